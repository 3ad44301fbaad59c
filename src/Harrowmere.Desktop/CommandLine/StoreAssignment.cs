using System.Globalization;
using Harrowmere.Engine.Storage;

namespace Harrowmere.Desktop.CommandLine;

/// <summary>One <c>--set KEY=VALUE</c>: an integer key, or a float key when the value was written with a decimal point.</summary>
public sealed record StoreAssignment(string Key, int IntValue, float FloatValue, bool IsFloat)
{
    public void ApplyTo(IKeyValueStore store)
    {
        if (IsFloat) store.SetFloat(Key, FloatValue);
        else store.SetInt(Key, IntValue);
    }

    public override string ToString() =>
        IsFloat ? Key + "=" + FloatValue.ToString("R", CultureInfo.InvariantCulture) : Key + "=" + IntValue.ToString(CultureInfo.InvariantCulture);
}
