/*
 * Checks that ProgressKeys turns bad stored values into usable ones. Store writes through Prefs,
 * past the range checks of the keys, and Read must then return a valid value, write it back and
 * warn once. Where the saved file matters, a second PrefStore is opened on the same data
 * directory, so the value comes from disk and not from the live Prefs.
 */
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.Shell;

namespace Strikepoint.Game.Tests.Shell;

public class ProgressKeyRangeTests
{
    /// <summary>
    /// The runtime type of the value picks the setter, which is how a test puts a float or a string
    /// under a key meant for an int. Anything that is not an int, float or string fails the cast.
    /// </summary>
    static void Store(string key, object value)
    {
        switch (value)
        {
            case int i:
                Prefs.SetInt(key, i);
                break;
            case float f:
                Prefs.SetFloat(key, f);
                break;
            default:
                Prefs.SetString(key, (string)value);
                break;
        }
    }

    /// <summary>
    /// Numbers go to the nearest valid int: 3.6 rounds to 4, infinity becomes int.MaxValue and 51
    /// levels become 50. Text that holds a number is parsed. Where there is no nearest value, as
    /// with "lots" or NaN, the key's own default is used: 500 coins, 5 health kits.
    /// </summary>
    public static TheoryData<string, object, int> IntCases => new()
    {
        // key, stored (an int, or another type) -> read and kept
        { "Coins", -1000, 0 },
        { "Coins", 3.6f, 4 },
        { "Coins", float.PositiveInfinity, int.MaxValue },
        { "Coins", "1200", 1200 },
        { "Coins", "lots", 500 },
        { "HealthKit", -1, 0 },
        { "HealthKit", float.NaN, 5 },
        { "grenades", -3, 0 },
        { "0uLevels", -5, 0 },
        { "2uLevels", 51, 50 },
    };

    /// <summary>
    /// Names outside the first three are taken as level keys, whose first character is the digit:
    /// "2uLevels" gives '2' - '0' = 2.
    /// </summary>
    static ProgressKeys.IntKey IntKey(string name) => name switch
    {
        "Coins" => ProgressKeys.Coins,
        "HealthKit" => ProgressKeys.HealthKit,
        "grenades" => ProgressKeys.Grenades,
        _ => ProgressKeys.LevelProgress(name[0] - '0'),
    };

    [Theory]
    [MemberData(nameof(IntCases))]
    public void A_stored_count_out_of_range_or_of_another_type_reads_as_the_nearest_valid_value_logged_once_and_mended(string name, object stored, int expected)
    {
        using var test = TestHost.WithScene(_ => { });
        using var entered = test.Host.Enter();
        Store(name, stored);
        var key = IntKey(name);

        Assert.Equal(expected, key.Read());
        Assert.Equal(expected, key.Read());
        // The first read has already stored a valid value, so the fallback must not be used.
        Assert.Equal(expected, key.Read(fallback: 77));
        Assert.Single(test.Host.Log.Recent, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains('"' + name + '"', StringComparison.Ordinal));
        // Flushed to disk before the second store opens the file. The odd default of -12345 would
        // show up if the key were missing there.
        Prefs.Save();
        Assert.Equal(expected, PrefStore.Open(test.DataDirectory, new Logger { WriteToConsole = false }).GetInt(name, -12345));
    }

    /// <summary>
    /// Numbers outside 0.5 to 10 move to the nearer end, and NaN, which has no nearer end, gives 3.
    /// The last two rows are in range but of the wrong type, so they keep their value and still
    /// cause one warning.
    /// </summary>
    public static TheoryData<object, float> SensitivityCases => new()
    {
        { 0f, 0.5f },
        { -4f, 0.5f },
        { 99f, 10f },
        { float.NaN, 3f },
        { float.PositiveInfinity, 10f },
        { 7, 7f },
        { "2.5", 2.5f },
    };

    [Theory]
    [MemberData(nameof(SensitivityCases))]
    public void The_sensitivity_reads_within_the_slider_s_range_and_finite(object stored, float expected)
    {
        using var test = TestHost.WithScene(_ => { });
        using var entered = test.Host.Enter();
        Store("Senstivity", stored);

        Assert.Equal(expected, ProgressKeys.Senstivity.Read());
        Assert.Equal(expected, ProgressKeys.Senstivity.Read());
        Assert.Single(test.Host.Log.Recent, l => l.StartsWith("[warn]", StringComparison.Ordinal) && l.Contains("\"Senstivity\"", StringComparison.Ordinal));
        Assert.Equal(expected, Prefs.GetFloat("Senstivity", -1f));
    }

    [Fact]
    public void Values_in_range_and_absent_keys_read_as_they_are_and_log_nothing()
    {
        using var test = TestHost.WithScene(_ => { });
        using var entered = test.Host.Enter();
        // These three sit exactly on a limit of their range, which still counts as valid.
        Prefs.SetInt("Coins", 0);
        Prefs.SetInt("1uLevels", 50);
        Prefs.SetFloat("Senstivity", 10f);

        Assert.Equal((0, 50, 10f), (ProgressKeys.Coins.Read(), ProgressKeys.LevelProgress(1).Read(), ProgressKeys.Senstivity.Read()));
        Assert.Equal((10, 5, -1), (ProgressKeys.Grenades.Read(), ProgressKeys.HealthKit.Read(), ProgressKeys.SelectedAvatar.Read(-1)));
        Assert.DoesNotContain(test.Host.Log.Recent, l => l.StartsWith("[warn]", StringComparison.Ordinal));
        // Reading an absent key returns the default without storing it.
        Assert.False(Prefs.HasKey("grenades"));
    }

    /// <summary>
    /// The stored balance is mended before the sum: -1000 counts as 0, so adding 300 gives 300 and
    /// not -700. The first two rows would overflow an int and must stop at int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, 300, int.MaxValue)]
    [InlineData(int.MaxValue - 100, 300, int.MaxValue)]
    [InlineData(-1000, 300, 300)]
    [InlineData(500, -800, 0)]
    [InlineData(500, 300, 800)]
    public void Adding_to_a_balance_stops_at_its_range_s_ends_instead_of_wrapping(int stored, int amount, int expected)
    {
        using var test = TestHost.WithScene(_ => { });
        using var entered = test.Host.Enter();
        Prefs.SetInt("Coins", stored);

        Assert.Equal(expected, ProgressKeys.Coins.Add(amount));
        // Prefs.Save is not called here, so Add itself must have put the new balance on disk.
        Assert.Equal(expected, PrefStore.Open(test.DataDirectory, new Logger { WriteToConsole = false }).GetInt("Coins"));
    }
}
