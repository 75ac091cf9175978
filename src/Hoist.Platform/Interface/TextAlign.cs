namespace Hoist.Platform.Interface;

/// <summary>How each line of a label sits across its rectangle.</summary>
public enum TextAlign
{
    Left,
    Centre,
    Right,
}
