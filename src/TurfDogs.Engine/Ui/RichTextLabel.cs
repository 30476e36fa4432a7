namespace TurfDogs.Engine;

/// <summary>A text label that reads its markup (<c>&lt;b&gt;</c>, <c>&lt;color&gt;</c>, <c>&lt;size&gt;</c>, ...) by default.</summary>
public sealed class RichTextLabel : UiText
{
    public RichTextLabel() => RichText = true;
}
