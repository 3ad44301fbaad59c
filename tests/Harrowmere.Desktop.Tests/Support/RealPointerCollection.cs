namespace Harrowmere.Desktop.Tests.Support;

/// <summary>
/// Tests that press the display's one pointer run alone, after the others: another test's window opened at the
/// same place would take the press.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class RealPointerCollection
{
    public const string Name = "Real pointer";
}
