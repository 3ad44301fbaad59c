namespace Harrowmere.Desktop.Ui;

/// <summary>A font file and the family it holds.</summary>
internal sealed record FontChoice(string Path, string Family);
