using Strikepoint.Engine;
using Strikepoint.Engine.Rendering;
using Strikepoint.Engine.Ui;
using Strikepoint.Kit.Weapons;

namespace Strikepoint.Game.MissionUi;

/// <summary>
/// Side views of the weapons, muzzle to the right, painted once per kind in white for images to tint: a
/// pistol, an SMG, a rifle, a shotgun, a scoped rifle, a machine gun and a knife. Every weapon of the table
/// shows the picture of its class.
/// </summary>
public static class WeaponIcons
{
    public const int Width = 192;
    public const int Height = 72;

    static readonly Lazy<Sprite>[] byClass = Build();

    /// <summary>The icon of the kit's weapon <paramref name="number"/>; a number the table does not know shows a rifle.</summary>
    public static Sprite For(int number) => ForClass(WeaponTable.Get(number)?.Class ?? WeaponClass.AssaultRifle);

    public static Sprite ForClass(WeaponClass kind) => byClass[(int)kind].Value;

    static Lazy<Sprite>[] Build()
    {
        var table = new Lazy<Sprite>[Enum.GetValues<WeaponClass>().Length];
        for (var i = 0; i < table.Length; i++)
        {
            var kind = (WeaponClass)i;
            table[i] = new Lazy<Sprite>(() => UiSprites.Paint(Width, Height, "weapon icon " + kind, Color.White, Shape(kind)));
        }
        return table;
    }

    static Func<float, float, float, float, float> Shape(WeaponClass kind) => kind switch
    {
        WeaponClass.Pistol or WeaponClass.Revolver or WeaponClass.MachinePistol => Pistol,
        WeaponClass.Smg => Smg,
        WeaponClass.Shotgun => Shotgun,
        WeaponClass.MarksmanRifle or WeaponClass.SniperRifle => Sniper,
        WeaponClass.MachineGun => MachineGun,
        WeaponClass.Knife => Knife,
        _ => Rifle,
    };

    /// <summary>How far inside the box from (x0, y0) to (x1, y1) the point lies, in pixels; negative outside.</summary>
    static float Box(float x, float y, float x0, float y0, float x1, float y1) => MathF.Min(MathF.Min(x - x0, x1 - x), MathF.Min(y - y0, y1 - y));

    /// <summary>A box leaning back by <paramref name="lean"/> pixels across per pixel down, as grips and magazines do.</summary>
    static float Leaning(float x, float y, float x0, float y0, float x1, float y1, float lean) => Box(x + (y - y0) * lean, y, x0, y0, x1, y1);

    static float Any(float a, float b) => MathF.Max(a, b);

    static float Any(float a, float b, float c) => MathF.Max(MathF.Max(a, b), c);

    static float Any(float a, float b, float c, float d) => MathF.Max(MathF.Max(a, b), MathF.Max(c, d));

    /// <summary>A trigger guard: a ring's lower half under the receiver.</summary>
    static float Guard(float x, float y, float cx, float cy)
    {
        var r = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
        return MathF.Min(2f - MathF.Abs(r - 8f), y - cy);
    }

    static float Pistol(float x, float y, float w, float h) => Any(
        Box(x, y, 52f, 14f, 150f, 30f),
        Box(x, y, 56f, 30f, 120f, 36f),
        Leaning(x, y, 60f, 30f, 86f, 66f, -0.3f),
        Any(Guard(x, y, 100f, 34f), Box(x, y, 140f, 10f, 146f, 14f)));

    static float Smg(float x, float y, float w, float h) => Any(
        Any(Box(x, y, 50f, 22f, 132f, 40f), Box(x, y, 132f, 27f, 168f, 34f)),
        Any(Box(x, y, 94f, 40f, 106f, 68f), Leaning(x, y, 62f, 40f, 76f, 62f, -0.25f)),
        Any(Box(x, y, 8f, 26f, 52f, 31f), Box(x, y, 8f, 26f, 15f, 46f)),
        Any(Guard(x, y, 84f, 38f), Box(x, y, 70f, 16f, 96f, 22f)));

    static float Rifle(float x, float y, float w, float h) => Any(
        Any(Box(x, y, 44f, 22f, 122f, 40f), Box(x, y, 110f, 24f, 152f, 38f), Box(x, y, 150f, 28f, 186f, 33f)),
        Any(Leaning(x, y, 84f, 40f, 100f, 66f, -0.35f), Leaning(x, y, 58f, 40f, 70f, 60f, -0.3f)),
        Any(Box(x, y, 6f, 24f, 46f, 36f), Leaning(x, y, 6f, 36f, 30f, 46f, 0.6f)),
        Any(Box(x, y, 66f, 14f, 104f, 22f), Box(x, y, 176f, 20f, 181f, 28f), Guard(x, y, 78f, 38f)));

    static float Shotgun(float x, float y, float w, float h) => Any(
        Any(Box(x, y, 48f, 22f, 100f, 40f), Box(x, y, 100f, 24f, 188f, 31f), Box(x, y, 96f, 33f, 172f, 38f)),
        Box(x, y, 120f, 31f, 158f, 42f),
        Any(Box(x, y, 4f, 26f, 52f, 38f), Leaning(x, y, 4f, 38f, 34f, 50f, 0.8f)),
        Any(Leaning(x, y, 56f, 40f, 68f, 58f, -0.45f), Guard(x, y, 80f, 38f)));

    static float Sniper(float x, float y, float w, float h) => Any(
        Any(Box(x, y, 46f, 26f, 128f, 40f), Box(x, y, 128f, 29f, 190f, 33f), Box(x, y, 180f, 27f, 190f, 35f)),
        Any(Box(x, y, 60f, 10f, 120f, 20f), Box(x, y, 54f, 8f, 66f, 22f), Box(x, y, 72f, 20f, 78f, 26f), Box(x, y, 100f, 20f, 106f, 26f)),
        Any(Box(x, y, 2f, 26f, 50f, 38f), Leaning(x, y, 2f, 38f, 30f, 52f, 0.9f)),
        Any(Leaning(x, y, 54f, 40f, 66f, 60f, -0.4f), Guard(x, y, 78f, 38f), Box(x, y, 94f, 40f, 106f, 54f)));

    static float MachineGun(float x, float y, float w, float h) => Any(
        Any(Box(x, y, 40f, 18f, 142f, 42f), Box(x, y, 142f, 24f, 172f, 38f), Box(x, y, 172f, 28f, 190f, 34f)),
        Any(Box(x, y, 80f, 42f, 114f, 66f), Box(x, y, 80f, 10f, 112f, 14f), Box(x, y, 84f, 10f, 88f, 18f), Box(x, y, 104f, 10f, 108f, 18f)),
        Any(Box(x, y, 4f, 22f, 42f, 38f), Leaning(x, y, 4f, 38f, 26f, 46f, 0.5f)),
        Any(Leaning(x, y, 54f, 42f, 66f, 62f, -0.3f), Leaning(x, y, 160f, 38f, 164f, 66f, 0.4f), Leaning(x, y, 164f, 38f, 168f, 66f, -0.4f)));

    static float Knife(float x, float y, float w, float h)
    {
        // The blade's back runs straight; its edge curves up to the point.
        var blade = MathF.Min(Box(x, y, 76f, 28f, 182f, 42f), (182f - x) * 0.14f - (y - 28f) + 1f);
        return Any(blade, Box(x, y, 20f, 30f, 72f, 44f), Box(x, y, 68f, 22f, 76f, 50f), Box(x, y, 14f, 32f, 22f, 42f));
    }
}
