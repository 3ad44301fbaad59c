namespace Harrowmere.Desktop.Tests.Support;

/// <summary>A table of cases that each open the real window; skipped, saying why, when there is no display.</summary>
public sealed class DisplayTheoryAttribute : TheoryAttribute
{
    public DisplayTheoryAttribute() => Skip = DisplayFactAttribute.NoDisplayReason;
}
