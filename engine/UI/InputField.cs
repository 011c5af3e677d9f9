using System.Text;

namespace Fossa.Engine;

/// <summary>
/// A one-line text box. A press on it gives it the focus; while focused it takes the characters typed this
/// frame, Backspace and Delete, the arrow keys, Home and End; Enter or a press elsewhere ends the edit.
/// It shows its text in <see cref="TextComponent"/> and shows <see cref="Placeholder"/> only while empty.
/// </summary>
public sealed class InputField : Selectable
{
    private string _text = "";
    private int _characterLimit;
    private UiEvent<string>? _onValueChanged;
    private UiEvent<string>? _onEndEdit;
    private UiEvent<string>? _onSubmit;

    /// <summary>Setting it cuts it to the character limit and, if it changed, tells the listeners.</summary>
    public string Text
    {
        get => _text;
        set
        {
            var next = Limit(value ?? "");
            CaretPosition = Math.Min(CaretPosition, next.Length);
            if (next == _text) return;
            _text = next;
            Refresh();
            OnValueChanged.Invoke(next);
        }
    }

    /// <summary>Most characters the field holds; 0 means no limit.</summary>
    public int CharacterLimit
    {
        get => _characterLimit;
        set
        {
            _characterLimit = Math.Max(value, 0);
            Text = _text;
        }
    }

    public Text? TextComponent { get; set; }
    public Graphic? Placeholder { get; set; }

    /// <summary>Where typing goes, as an index into <see cref="Text"/>.</summary>
    public int CaretPosition { get; private set; }

    public bool IsFocused { get; private set; }

    public UiEvent<string> OnValueChanged => _onValueChanged ??= new UiEvent<string>(this, nameof(OnValueChanged));

    /// <summary>The edit ended (Enter, or the focus moved elsewhere), with the final text.</summary>
    public UiEvent<string> OnEndEdit => _onEndEdit ??= new UiEvent<string>(this, nameof(OnEndEdit));

    /// <summary>Enter ended the edit: the player is done with the form, not only with this field.</summary>
    public UiEvent<string> OnSubmit => _onSubmit ??= new UiEvent<string>(this, nameof(OnSubmit));

    public override void OnSelect()
    {
        IsFocused = true;
        CaretPosition = _text.Length;
        Engine.UI.FocusedInput = this;
    }

    public override void OnDeselect() => EndEdit();

    protected internal override void Start() => Refresh();

    protected internal override void Update()
    {
        if (!IsFocused) return;
        var input = Engine.Input;
        foreach (var rune in input.TypedText.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r')
            {
                Submit();
                return;
            }
            if (!Rune.IsControl(rune)) Insert(rune.ToString());
        }
        if (input.GetKeyDown(Key.Enter))
        {
            Submit();
            return;
        }
        foreach (var key in input.KeyPresses) Edit(key);
    }

    private void Edit(Key key)
    {
        switch (key)
        {
            case Key.Backspace when CaretPosition > 0: RemoveAt(StepBack(CaretPosition)); break;
            case Key.Delete when CaretPosition < _text.Length: RemoveAt(CaretPosition); break;
            case Key.Left: CaretPosition = StepBack(CaretPosition); break;
            case Key.Right: CaretPosition = StepForward(CaretPosition); break;
            case Key.Home: CaretPosition = 0; break;
            case Key.End: CaretPosition = _text.Length; break;
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
    }

    private void Insert(string piece)
    {
        if (_characterLimit > 0 && RuneCount(_text) >= _characterLimit) return;
        var at = CaretPosition;
        CaretPosition = at + piece.Length;
        Text = _text.Insert(at, piece);
    }

    /// <summary>Removes the whole character (both halves of a surrogate pair) starting at the index.</summary>
    private void RemoveAt(int index)
    {
        var length = StepForward(index) - index;
        CaretPosition = index;
        Text = _text.Remove(index, length);
    }

    private void Submit()
    {
        Engine.UI.EventSystem?.ClearSelection(this);
        EndEdit();
        OnSubmit.Invoke(_text);
    }

    private void EndEdit()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Engine.UI.FocusedInput == this) Engine.UI.FocusedInput = null;
        OnEndEdit.Invoke(_text);
    }

    private void Refresh()
    {
        if (TextComponent is not null)
        {
            TextComponent.RichText = false;
            TextComponent.Value = _text;
        }
        if (Placeholder is not null) Placeholder.Enabled = _text.Length == 0;
    }

    private string Limit(string value)
    {
        if (_characterLimit == 0 || RuneCount(value) <= _characterLimit) return value;
        var end = 0;
        for (var n = 0; n < _characterLimit; n++) end = StepForward(value, end);
        return value[..end];
    }

    private int StepBack(int index) => index >= 2 && char.IsLowSurrogate(_text[index - 1]) && char.IsHighSurrogate(_text[index - 2]) ? index - 2 : Math.Max(index - 1, 0);

    private int StepForward(int index) => StepForward(_text, index);

    private static int StepForward(string s, int index) =>
        index + 1 < s.Length && char.IsHighSurrogate(s[index]) && char.IsLowSurrogate(s[index + 1]) ? index + 2 : Math.Min(index + 1, s.Length);

    private static int RuneCount(string s)
    {
        var n = 0;
        foreach (var _ in s.EnumerateRunes()) n++;
        return n;
    }
}
