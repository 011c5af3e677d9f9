using Parvicore;

namespace Fossa.Game;

/// <summary>
/// The bot's way through the launcher's real-name form: it taps each field, types into it through the input,
/// and taps confirm, as a player's finger and keyboard would. It acts only on what is uncovered on screen.
/// </summary>
public sealed class VerificationErrand
{
    public const string UserNameField = "IptFieldUserName";
    public const string IdentityNumField = "IptFieldIdentityNum";
    public const string ConfirmButton = "BtnConfirm";

    /// <summary>A made-up adult (born 7 March 1990) whose number carries a valid check character.</summary>
    public const string StandInUserName = "测试玩家";
    public const string StandInIdentityNum = "110105199003071239";

    /// <summary>A refused identity is tried again after this long, twice as long each time up to the longest wait.</summary>
    private const float FirstRetryAfter = 2f;
    private const float LongestRetryAfter = 60f;

    private readonly BotTap _tap = new();
    private bool _keysInFlight;
    private float _waitFor;
    private float _retryAfter = FirstRetryAfter;

    public string Activity { get; private set; } = "";

    /// <summary>True while the form is on screen; the caller leaves the pointer to this errand then.</summary>
    public bool Drive(GameEngine engine, ScriptedInputSource pointer)
    {
        if (engine.Find(UserNameField)?.GetComponent<InputField>() is not { } name
            || engine.Find(IdentityNumField)?.GetComponent<InputField>() is not { } number
            || engine.Find(ConfirmButton)?.GetComponent<Button>() is not { } confirm) return false;
        if (_tap.Finish(pointer)) return true;
        // What was typed reaches the field next frame, maybe after this errand has looked at it.
        if (_keysInFlight)
        {
            _keysInFlight = false;
            return true;
        }
        if (_waitFor > 0f)
        {
            Activity = "waiting for the identity check";
            _waitFor -= engine.Time.UnscaledDeltaTime;
            return true;
        }
        var (userName, identityNum) = Identity();
        if (Fill(engine, pointer, name, userName, "typing the name")) return true;
        if (Fill(engine, pointer, number, identityNum, "typing the identity number")) return true;
        if (!confirm.Interactable)
        {
            Activity = "waiting for the identity check";
            return true;
        }
        Activity = "confirming the identity";
        if (!Tap(engine, pointer, confirm.RectTransform)) return true;
        _waitFor = _retryAfter;
        _retryAfter = MathF.Min(_retryAfter * 2f, LongestRetryAfter);
        return true;
    }

    /// <summary>The minors' check's own test identity when the settings give one, else the stand-in adult.</summary>
    private static (string UserName, string IdentityNum) Identity()
    {
        var options = GameEntry.Antiaddiction?.Options;
        return options is { TestUserName.Length: > 0, TestIdentityNum.Length: > 0 }
            ? (options.TestUserName, options.TestIdentityNum)
            : (StandInUserName, StandInIdentityNum);
    }

    /// <summary>One step towards the field holding the text; false once it does.</summary>
    private bool Fill(GameEngine engine, ScriptedInputSource pointer, InputField field, string wanted, string activity)
    {
        if (field.Text == wanted) return false;
        Activity = activity;
        if (!field.IsFocused)
        {
            Tap(engine, pointer, field.RectTransform);
            return true;
        }
        if (field.CaretPosition != field.Text.Length) Press(pointer, Key.End);
        else if (wanted.StartsWith(field.Text, StringComparison.Ordinal)) pointer.Type(wanted[field.Text.Length..]);
        else Press(pointer, Key.Backspace);
        _keysInFlight = true;
        return true;
    }

    private static void Press(ScriptedInputSource keys, Key key)
    {
        keys.KeyDown(key);
        keys.KeyUp(key);
    }

    private bool Tap(GameEngine engine, ScriptedInputSource pointer, RectTransform target)
    {
        if (_tap.Press(engine, pointer, target)) return true;
        Activity = "waiting for the form to be uncovered";
        return false;
    }
}
