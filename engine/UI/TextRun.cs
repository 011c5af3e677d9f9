namespace Fossa.Engine;

/// <summary>A stretch of a label's text in one style; a missing colour or size means the label's own.</summary>
public readonly record struct TextRun(string Text, Color? Color = null, float? Size = null, bool Bold = false, bool Italic = false);
