namespace Ironpaw.Engine.Ui;

/// <summary>A laid-out line: a range of the text and its width in pixels, trailing spaces excluded.</summary>
public readonly record struct TextLine(int Start, int Length, float Width);
