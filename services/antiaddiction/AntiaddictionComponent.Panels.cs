/*
 * Handles what the player sees during the check: the loading panel, the on-screen log, the splash
 * and the verification interface. The interface and its input dispatcher are looked up first and
 * loaded from resources only when absent, so preparing them again reuses them. HideSplash and
 * AnimateLoadingText are run by the timers that Start sets up.
 */
using System.Numerics;
using Fossa.Engine;

namespace Parvicore.Antiaddiction;

public sealed partial class AntiaddictionComponent
{
    public void ShowLoadingPanel(bool show) => Panel_Loading?.SetActive(show);

    /// <summary>Shows or hides the log canvas, the label's grandparent.</summary>
    public void CanvasLogEnable(bool enable) => text?.Transform.Parent?.Parent?.GameObject.SetActive(enable);

    /// <summary>Appends a line to the on-screen log.</summary>
    public void AddText(string line)
    {
        if (text is null) return;
        // A label holding at most one character counts as empty, so the first line replaces it
        // instead of following it.
        text.Value = text.Value.Length <= 1 ? line : text.Value + "\r\n" + line;
    }

    /// <summary>Finds or makes the verification interface and its input dispatcher, both kept under this persistent object.</summary>
    private void PrepareVerificationInterface(bool showInputPanel)
    {
        var ui = Engine.Find(UiRoot);
        if (ui is null)
        {
            var prefab = Engine.Resources.Load<Prefab>(UiPath + UiRoot);
            if (prefab is null)
            {
                Engine.Log.Error($"找不到界面资源：{UiPath + UiRoot}");
                // Without the interface there is nothing to operate, so the dispatcher is not
                // prepared either.
                return;
            }
            ui = Instantiate(prefab, Transform);
            // The lookup above goes by this name, so a later call finds this instance instead of
            // making a second.
            ui.Name = UiRoot;
            ui.Transform.SetAsFirstSibling();
            ui.Transform.LocalPosition = Vector3.Zero;
            ui.Transform.LocalRotation = Quaternion.Identity;
        }
        if (ui.Transform.ChildCount > 0) ui.Transform.GetChild(0).GameObject.SetActive(showInputPanel);

        // The type is written in full because EventSystem alone means the string constant in this
        // class.
        var dispatcher = Engine.FindObjectOfType<Fossa.Engine.EventSystem>()?.GameObject;
        if (dispatcher is null)
        {
            var prefab = Engine.Resources.Load<Prefab>(UiPath + EventSystem);
            if (prefab is null)
            {
                Engine.Log.Error($"找不到界面资源：{UiPath + EventSystem}");
                return;
            }
            dispatcher = Instantiate(prefab);
            dispatcher.Name = EventSystem;
        }
        // Applies to a dispatcher found in the scene as well as to a new one.
        dispatcher.Transform.SetParent(Transform);
    }

    private void HideSplash()
    {
        CanvasSplash?.SetActive(false);
        Engine.Log.Debug("隐藏Splash");
    }

    /// <summary>Cycles the loading text through 1 to 5 full stops and then none.</summary>
    private void AnimateLoadingText()
    {
        if (Panel_Loading is not { ActiveInHierarchy: true } || m_TextLoading is null) return;
        m_LoadingStrIndex++;
        // The string has 9 characters, 3 of them the word, so the index runs 4 to 8 and then falls
        // back to 3. The count stands still while the panel is hidden.
        if (m_LoadingStrIndex > m_LoadingString.Length - 1) m_LoadingStrIndex = 3;
        m_TextLoading.Value = m_LoadingString[..m_LoadingStrIndex];
    }
}
