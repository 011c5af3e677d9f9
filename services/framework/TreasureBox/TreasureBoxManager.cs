/*
 * Runs the tap-to-fill bar for as long as its object is active. OnEnable empties the bar and
 * starts the Drain coroutine, OnClickOpenBox adds to it, and Update watches for the half-way mark.
 * Reaching it sets IsFinish, asks for the reward video and deactivates the object, so the next
 * activation begins a new round.
 */
using System.Collections;
using System.Numerics;
using Fossa.Engine;

namespace Parvicore;

/// <summary>The box panel: a bar that drains by itself and grows with every tap; at half full the box opens and asks for its reward video.</summary>
public sealed class TreasureBoxManager : Behaviour
{
    private const float TapPunch = 0.15f;
    private const float TapPunchSeconds = 0.2f;

    public Slider? BoxSlider;
    /// <summary>
    /// Must be set above 0: at 0 an empty bar already passes the half-full test in Update.
    /// </summary>
    public float MaxValue;
    public float LostSpeed = 2.0f;
    public float Increment = 1.0f;
    public Transform? BoxIcon;
    private bool IsFinish;
    private Coroutine? m_Drain;

    protected override void OnEnable()
    {
        IsFinish = false;
        if (BoxSlider is null) return;
        BoxSlider.MaxValue = MaxValue;
        BoxSlider.Value = 0f;
        m_Drain = StartCoroutine(Drain(BoxSlider));
    }

    protected override void OnDisable()
    {
        if (m_Drain is not null) StopCoroutine(m_Drain);
        m_Drain = null;
    }

    protected override void Update()
    {
        if (BoxSlider is null) return;
        var v = GetCurrentSliderValue(BoxSlider);
        // With MaxValue 10, a value of 4.9 leaves 5.1, more than 5, and play goes on; 5.0 leaves
        // exactly 5 and the box opens.
        if (MaxValue - v > BoxSlider.MaxValue * 0.5f || IsFinish) return;
        IsFinish = true;
        AdEventUtils.BaoXiangReward();
        GameObject.SetActive(false);
    }

    /// <summary>Bound to the open-box button.</summary>
    public void OnClickOpenBox()
    {
        if (BoxSlider is null) return;
        IncreaseSliderValue(BoxSlider, Increment);
        if (BoxIcon is null) return;
        // Finishes a punch still running from the previous tap, so quick taps do not pile up on
        // the icon's scale.
        Engine.Tweens.Complete(BoxIcon);
        BoxIcon.PunchScale(new Vector3(TapPunch), TapPunchSeconds, vibrato: 0);
    }

    public float GetCurrentSliderValue(Slider slider) => slider.Value;

    public void IncreaseSliderValue(Slider slider, float amount) => slider.Value += amount;

    private IEnumerator Drain(Slider slider)
    {
        while (!IsFinish)
        {
            // At the defaults this takes 2 units a second while a tap adds 1, so the bar gains
            // only above two taps a second.
            slider.Value -= Engine.Time.DeltaTime * LostSpeed;
            yield return null;
        }
    }
}
