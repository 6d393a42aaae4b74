using System.Globalization;
using Strikepoint.Engine;
using Strikepoint.Engine.Storage;
using Strikepoint.Game.FrontEnd;
using Strikepoint.Game.Maps;

namespace Strikepoint.Game.Shell;

/// <summary>
/// Every key the game keeps in the preference store, with its type, the default its readers use and, for the
/// counts, balances and settings, the range a value must lie in. Readers that use another default say so where
/// they read. The two keys composed at run time are made here and nowhere else.
/// </summary>
/// <remarks>
/// A stored value out of its key's range, not a finite number, or stored as another type (a float where an int
/// belongs) is read as the nearest valid value; the reading logs it and puts that value back in the store,
/// unflushed, so the file on disk is mended by the next save and the warning comes once.
/// </remarks>
public static class ProgressKeys
{
    public static readonly IntKey FirstTime = new("FirstTime", 0);
    public static readonly IntKey Coins = new("Coins", 500, Min: 0);
    /// <summary>The most health kits or grenades a player holds: plenty, and it fits the HUD's badges.</summary>
    public const int MaxStock = 999;

    public static readonly IntKey HealthKit = new("HealthKit", 5, Min: 0, Max: MaxStock);
    public static readonly IntKey Grenades = new("grenades", 10, Min: 0, Max: MaxStock);
    public static readonly IntKey LastUnlockedWeapon = new("LastUnlockedWeapon", 0);
    public static readonly IntKey Unlocked = new("unlocked", 0);
    public static readonly StringKey UnlockedType = new("unlockedType", "Primary");

    /// <summary>1 where the armoury opens, 0 where it refreshes its buttons; the table keeps the opening's.</summary>
    public static readonly IntKey LastPrimaryWeapon = new("lastPrimaryWeapon", 1);
    public static readonly IntKey LastSecondaryWeapon = new("lastSecondaryWeapon", 0);
    public static readonly IntKey PrimaryWeapon = new("primaryWeapon", 15);

    /// <summary>−1 where the profile asks whether an avatar was ever chosen, 0 everywhere else.</summary>
    public static readonly IntKey SelectedAvatar = new("SelectedAvatar", 0);
    public static readonly StringKey PlayerName = new("PlayerName", "Player");
    public static readonly IntKey SelectedFlag = new("SelectedFlag", 0);
    public static readonly IntKey Quality = new("Quality", 2);
    public static readonly IntKey Sfx = new("sfx", 1);
    public static readonly IntKey Music = new("music", 1);
    public static readonly FloatKey Senstivity = new("Senstivity", 3f, GameSettings.MinSenstivity, GameSettings.MaxSenstivity);
    public static readonly IntKey IsFirstTime1 = new("isFirstTime1", 0);

    /// <summary>The count of completed levels of <paramref name="mode"/>: the mode's number first ("0uLevels", "12uLevels").</summary>
    public static IntKey LevelProgress(int mode) => new(mode.ToString(CultureInfo.InvariantCulture) + "uLevels", 0, 0, MissionMode.LevelCount);

    /// <summary>Whether the weapon of <paramref name="type"/> ("Primary" or "Secondary") at armoury index <paramref name="index"/> is owned.</summary>
    public static IntKey WeaponOwnership(string type, int index) => new("u" + type + index.ToString(CultureInfo.InvariantCulture), 0);

    /// <summary>An int key, its default and the range its values lie in (<paramref name="Min"/> to <paramref name="Max"/>, both included).</summary>
    public readonly record struct IntKey(string Name, int Default, int Min = int.MinValue, int Max = int.MaxValue)
    {
        public int Read() => Read(Default);

        /// <summary>The stored value, or <paramref name="fallback"/> when there is none; a stored value out of range is read as the nearest in range.</summary>
        public int Read(int fallback)
        {
            // int.MinValue stands for "not an int here"; a stored int.MinValue takes the slow road and is found there.
            var stored = Prefs.GetInt(Name, int.MinValue);
            if (stored != int.MinValue && stored >= Min && stored <= Max)
                return stored;
            return Prefs.HasKey(Name) ? Mend() : fallback;
        }

        /// <summary>Stores <paramref name="value"/> (kept in range); written to disk at once unless <paramref name="flush"/> is false.</summary>
        public void Write(int value, bool flush = true)
        {
            Prefs.SetInt(Name, Math.Clamp(value, Min, Max));
            if (flush)
                Prefs.Save();
        }

        /// <summary>Adds <paramref name="amount"/> to the stored value, stopping at the range's ends instead of wrapping; returns what is stored.</summary>
        public int Add(int amount, bool flush = true)
        {
            var sum = (int)Math.Clamp((long)Read() + amount, Min, Max);
            Write(sum, flush);
            return sum;
        }

        /// <summary>The nearest valid value to what is stored, logged and put back in the store.</summary>
        int Mend()
        {
            var isInt = StoredNumber(Name, out var number, out var found) && Prefs.GetInt(Name, 0) == Prefs.GetInt(Name, 1);
            var nearest = double.IsNaN(number) ? Math.Clamp(Default, Min, Max) : (int)Math.Clamp(Math.Round(number), Min, Max);
            // A stored int.MinValue in a key that allows it is valid: it only looked like "no int" to Read.
            if (isInt && nearest == number)
                return nearest;
            Log.Warn($"The stored \"{Name}\" ({found}) is not a whole number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}; {nearest.ToString(CultureInfo.InvariantCulture)} is used and kept.");
            Prefs.SetInt(Name, nearest);
            return nearest;
        }
    }

    /// <summary>A float key, its default and the range its values lie in; only finite values are valid.</summary>
    public readonly record struct FloatKey(string Name, float Default, float Min = float.MinValue, float Max = float.MaxValue)
    {
        public float Read()
        {
            var stored = Prefs.GetFloat(Name, float.NaN);
            if (stored >= Min && stored <= Max)
                return stored;
            return Prefs.HasKey(Name) ? Mend() : Default;
        }

        /// <summary>Stores <paramref name="value"/> (kept in range, a value that is not a number as the default); flushed unless <paramref name="flush"/> is false.</summary>
        public void Write(float value, bool flush = true)
        {
            Prefs.SetFloat(Name, Nearest(value));
            if (flush)
                Prefs.Save();
        }

        float Nearest(double value) => double.IsNaN(value) ? Math.Clamp(Default, Min, Max) : (float)Math.Clamp(value, Min, Max);

        float Mend()
        {
            StoredNumber(Name, out var number, out var found);
            var nearest = Nearest(number);
            Log.Warn($"The stored \"{Name}\" ({found}) is not a number from {Min.ToString(CultureInfo.InvariantCulture)} to {Max.ToString(CultureInfo.InvariantCulture)}; {nearest.ToString(CultureInfo.InvariantCulture)} is used and kept.");
            Prefs.SetFloat(Name, nearest);
            return nearest;
        }
    }

    /// <summary>
    /// What is stored under <paramref name="name"/> as a number, whichever type it was stored with (NaN for a
    /// text that is no number), and how it reads for the log. The store reads a value only as the type it was
    /// stored with and gives the fallback otherwise: two different fallbacks tell the types apart.
    /// </summary>
    static bool StoredNumber(string name, out double number, out string found)
    {
        if (Prefs.GetInt(name, 0) == Prefs.GetInt(name, 1))
        {
            var i = Prefs.GetInt(name, 0);
            number = i;
            found = "the int " + i.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        var f = Prefs.GetFloat(name, 0f);
        if (BitConverter.SingleToInt32Bits(f) == BitConverter.SingleToInt32Bits(Prefs.GetFloat(name, 1f)))
        {
            number = f;
            found = "the float " + f.ToString(CultureInfo.InvariantCulture);
            return true;
        }
        var text = Prefs.GetString(name, "");
        found = "the text \"" + text + "\"";
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out number))
            return true;
        number = double.NaN;
        return false;
    }

    /// <summary>A string key and its default.</summary>
    public readonly record struct StringKey(string Name, string Default)
    {
        public string Read() => Prefs.GetString(Name, Default);

        public void Write(string value, bool flush = true)
        {
            Prefs.SetString(Name, value);
            if (flush)
                Prefs.Save();
        }
    }
}
