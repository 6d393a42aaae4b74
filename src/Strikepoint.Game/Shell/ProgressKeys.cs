using System.Globalization;
using Strikepoint.Engine.Storage;

namespace Strikepoint.Game.Shell;

/// <summary>
/// Every key the game keeps in the preference store, with its type and the default its readers use. Readers
/// that use another default say so where they read. The two keys composed at run time are made here and
/// nowhere else.
/// </summary>
public static class ProgressKeys
{
    public static readonly IntKey FirstTime = new("FirstTime", 0);
    public static readonly IntKey Coins = new("Coins", 500);
    public static readonly IntKey HealthKit = new("HealthKit", 5);
    public static readonly IntKey Grenades = new("grenades", 10);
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
    public static readonly FloatKey Senstivity = new("Senstivity", 3f);
    public static readonly IntKey IsFirstTime1 = new("isFirstTime1", 0);

    /// <summary>The count of completed levels of <paramref name="mode"/>: the mode's number first ("0uLevels", "12uLevels").</summary>
    public static IntKey LevelProgress(int mode) => new(mode.ToString(CultureInfo.InvariantCulture) + "uLevels", 0);

    /// <summary>Whether the weapon of <paramref name="type"/> ("Primary" or "Secondary") at armoury index <paramref name="index"/> is owned.</summary>
    public static IntKey WeaponOwnership(string type, int index) => new("u" + type + index.ToString(CultureInfo.InvariantCulture), 0);

    /// <summary>An int key and its default.</summary>
    public readonly record struct IntKey(string Name, int Default)
    {
        public int Read() => Prefs.GetInt(Name, Default);

        public int Read(int fallback) => Prefs.GetInt(Name, fallback);

        /// <summary>Stores <paramref name="value"/>; written to disk at once unless <paramref name="flush"/> is false.</summary>
        public void Write(int value, bool flush = true)
        {
            Prefs.SetInt(Name, value);
            if (flush)
                Prefs.Save();
        }
    }

    /// <summary>A float key and its default.</summary>
    public readonly record struct FloatKey(string Name, float Default)
    {
        public float Read() => Prefs.GetFloat(Name, Default);

        public void Write(float value, bool flush = true)
        {
            Prefs.SetFloat(Name, value);
            if (flush)
                Prefs.Save();
        }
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
