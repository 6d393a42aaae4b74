using Strikepoint.Engine.Storage;

namespace Strikepoint.PrefsTorture;

/// <summary>
/// The contents of each generation of the kill test: every value carries the generation number and the
/// number of keys varies, so a file mixing two generations, or cut short, can never pass for one.
/// </summary>
static class Generations
{
    public static List<KeyValuePair<string, object>> Contents(int generation)
    {
        var list = new List<KeyValuePair<string, object>> { new("generation", generation) };
        var count = 200 + generation % 37;
        for (var i = 0; i < count; i++)
        {
            list.Add(new($"int{i:D3}", generation * 1000 + i));
            list.Add(new($"float{i:D3}", generation + i / 7f));
            list.Add(new($"string{i:D3}", $"gen {generation} entry {i}\t\"quoted\"\n{new string('x', i % 50)}"));
        }
        return list;
    }

    /// <summary>The most generations the child saves without waiting for the disk, between two waits.</summary>
    public const int LongestBurst = 4;

    /// <summary>Replaces everything in <paramref name="store"/> with generation <paramref name="generation"/> and waits until it is on disk.</summary>
    public static void Save(PrefStore store, int generation)
    {
        Fill(store, generation);
        store.Flush();
    }

    /// <summary>Replaces everything in <paramref name="store"/> with generation <paramref name="generation"/>, without saving.</summary>
    public static void Fill(PrefStore store, int generation)
    {
        store.DeleteAll();
        foreach (var (key, value) in Contents(generation))
        {
            switch (value)
            {
                case int i:
                    store.SetInt(key, i);
                    break;
                case float f:
                    store.SetFloat(key, f);
                    break;
                default:
                    store.SetString(key, (string)value);
                    break;
            }
        }
    }
}
