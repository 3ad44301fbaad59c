/*
 * Checks that StoredKeys.IsFloat agrees with what STATICS really stores: true for a float key,
 * false for an int key, null for an unknown one. Reflection runs the public setters, so a new int
 * or float setter is covered without editing the test.
 */
using System.Reflection;
using Harrowmere.Game.State;

namespace Harrowmere.Game.Tests.State;

public sealed class StoredKeysTests
{
    [Fact]
    public void Every_key_the_game_state_writes_is_known_with_the_kind_it_holds()
    {
        using var game = new GameFixture();
        // Every persistent setter, plain or indexed, with made-up indices of one and two digits.
        foreach (var property in typeof(STATICS).GetProperties(BindingFlags.Public | BindingFlags.Static))
        {
            if (!property.CanWrite) continue;
            // Properties of other types, such as the string GAMEMOD and the object handles, are
            // left alone.
            if (property.PropertyType == typeof(int)) property.SetValue(null, 1);
            else if (property.PropertyType == typeof(float)) property.SetValue(null, 1f);
        }
        foreach (var method in typeof(STATICS).GetMethods(BindingFlags.Public | BindingFlags.Static))
        {
            if (!method.Name.StartsWith("Set", StringComparison.Ordinal)) continue;
            var parameters = method.GetParameters();
            object value = parameters[^1].ParameterType == typeof(float) ? 1f : (object)1;
            // The last parameter is the value and those before it are indices, so two parameters
            // become (12, 1) and three become (3, 4, 1). A setter with more indices needs another
            // arm.
            object[] indices = parameters.Length switch { 1 => Array.Empty<object>(), 2 => new object[] { 12 }, _ => new object[] { 3, 4 } };
            method.Invoke(null, indices.Append(value).ToArray());
        }

        var written = game.Store.Snapshot();
        // Guards against reflection finding too little, since the loop below passes on an empty
        // snapshot.
        Assert.True(written.Count >= 20, $"Only {written.Count} keys were written.");
        // An unknown key gives null, which equals neither true nor false, so it fails for ints as
        // well as floats.
        foreach (var (key, value) in written) Assert.True(StoredKeys.IsFloat(key) == value is float, $"{key} holds a {value.GetType().Name}");
    }

    /// <summary>
    /// Padded numbers, missing indices, trailing characters and different letter case all make a
    /// key unknown.
    /// </summary>
    [Theory]
    [InlineData("SCENE2LOCK", false)]
    [InlineData("SCENE5LEVEL3LOCK", false)]
    [InlineData("WEAPONLOCK10", false)]
    [InlineData("WEAPONSTABILITY0", true)]
    [InlineData("GRENADEPERIOD", true)]
    [InlineData("SCENE02LOCK", null)]
    [InlineData("SCENELOCK", null)]
    [InlineData("SCENE1LEVELLOCK", null)]
    [InlineData("WEAPONLOCK", null)]
    [InlineData("WEAPONBULLET1x", null)]
    [InlineData("playercoins", null)]
    public void Keys_are_read_as_the_game_spells_them(string key, bool? isFloat) => Assert.Equal(isFloat, StoredKeys.IsFloat(key));
}
