/*
 * Gives game code one entry point for named settings and forwards its calls to a SettingManager.
 * Awake builds the chain: the manager first, then a child object carrying
 * PlayerPrefsSettingHelper, which is handed to the manager. Start then loads. The rules on names,
 * nulls and defaults are kept in the manager, and the reading and writing in the helper, so
 * changes to behaviour belong there.
 */
using System.Numerics;

namespace Parvicore;

/// <summary>The framework's named settings, kept in the preference store.</summary>
public sealed class SettingComponent : ComponentBase
{
    public const string HelperObjectName = "Setting Helper";

    private ISettingManager? m_SettingManager;

    /// <summary>
    /// Throws until Awake has run; other components should not use settings before then.
    /// </summary>
    private ISettingManager Manager => m_SettingManager ?? throw new InvalidOperationException("Setting manager is invalid.");

    protected override void Awake()
    {
        m_SettingManager = new SettingManager(Engine.Log);
        // The helper is a Behaviour and so is added to an object; a child of this component's
        // transform keeps it in the framework's tree.
        var helperObject = Engine.CreateObject(HelperObjectName, Transform);
        helperObject.Transform.LocalScale = Vector3.One;
        m_SettingManager.SetSettingHelper(helperObject.AddComponent<PlayerPrefsSettingHelper>());
    }

    protected override void Start()
    {
        // PlayerPrefsSettingHelper's Load returns true, so this error points to a missing helper
        // or to a different one that failed.
        if (!Manager.Load()) Engine.Log.Error("Load settings failure.");
    }

    /// <summary>
    /// Gives -1 with the preference store, so do not use it as a loop bound or as a test for
    /// emptiness.
    /// </summary>
    public int Count => Manager.Count;
    /// <summary>
    /// Setters have already written to the store; this asks it to flush.
    /// </summary>
    public bool Save() => Manager.Save();
    public string[] GetAllSettingNames() => Manager.GetAllSettingNames();
    public void GetAllSettingNames(List<string>? results) => Manager.GetAllSettingNames(results);
    public bool HasSetting(string settingName) => Manager.HasSetting(settingName);
    public bool RemoveSetting(string settingName) => Manager.RemoveSetting(settingName);
    /// <summary>
    /// Reaches the store's DeleteAll, so values written there by other code go too.
    /// </summary>
    public void RemoveAllSettings() => Manager.RemoveAllSettings();
    public bool GetBool(string settingName) => Manager.GetBool(settingName);
    public bool GetBool(string settingName, bool defaultValue) => Manager.GetBool(settingName, defaultValue);
    public void SetBool(string settingName, bool value) => Manager.SetBool(settingName, value);
    public int GetInt(string settingName) => Manager.GetInt(settingName);
    /// <summary>
    /// The default also comes back for a null name, together with a logged error.
    /// </summary>
    public int GetInt(string settingName, int defaultValue) => Manager.GetInt(settingName, defaultValue);
    public void SetInt(string settingName, int value) => Manager.SetInt(settingName, value);
    public float GetFloat(string settingName) => Manager.GetFloat(settingName);
    public float GetFloat(string settingName, float defaultValue) => Manager.GetFloat(settingName, defaultValue);
    public void SetFloat(string settingName, float value) => Manager.SetFloat(settingName, value);
    public string GetString(string settingName) => Manager.GetString(settingName);
    /// <summary>
    /// A null default is turned into empty text by the manager.
    /// </summary>
    public string GetString(string settingName, string defaultValue) => Manager.GetString(settingName, defaultValue);
    /// <summary>
    /// A null value is logged and not written, so the earlier text stays. Use RemoveSetting to drop
    /// a setting.
    /// </summary>
    public void SetString(string settingName, string value) => Manager.SetString(settingName, value);
    public T? GetObject<T>(string settingName) => Manager.GetObject<T>(settingName);
    public object? GetObject(Type objectType, string settingName) => Manager.GetObject(objectType, settingName);
    public T? GetObject<T>(string settingName, T? defaultObj) => Manager.GetObject(settingName, defaultObj);
    /// <summary>
    /// A null type is logged and gives the default.
    /// </summary>
    public object? GetObject(Type objectType, string settingName, object? defaultObj) => Manager.GetObject(objectType, settingName, defaultObj);
    public void SetObject<T>(string settingName, T obj) => Manager.SetObject(settingName, obj);
    public void SetObject(string settingName, object? obj) => Manager.SetObject(settingName, obj);
}
