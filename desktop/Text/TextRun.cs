namespace Fossa.Desktop;

/// <summary>A stretch of text drawn in one colour and size.</summary>
public readonly record struct TextRun(string Text, Engine.Color Color, float Size);
