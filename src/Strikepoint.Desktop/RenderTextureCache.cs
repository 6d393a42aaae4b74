/*
 * Get looks an image up by reference, uploads it through Load on first use and otherwise rewrites
 * its existing texture if the version moved, until Dispose frees them all.
 */
using Raylib_cs;
using Strikepoint.Engine.Rendering;

namespace Strikepoint.Desktop;

/// <summary>GPU textures of the engine's pixel images, refreshed when an image's version changes.</summary>
internal sealed unsafe class RenderTextureCache : IDisposable
{
    sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
    }

    readonly Dictionary<PixelImage, Entry> entries = new(ReferenceEqualityComparer.Instance);

    public Texture2D Get(PixelImage image)
    {
        if (!entries.TryGetValue(image, out var entry))
        {
            entry = new Entry { Texture = Load(image), Version = image.Version };
            entries.Add(image, entry);
        }
        else if (entry.Version != image.Version)
        {
            // The texture keeps the size and format Load gave it, so the new pixels must match
            // those.
            fixed (byte* pixels = image.Pixels)
                Raylib.UpdateTexture(entry.Texture, pixels);
            // Entry is a class, so this updates the stored object; without it each later Get would
            // upload again.
            entry.Version = image.Version;
        }
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in entries.Values)
            Raylib.UnloadTexture(entry.Texture);
        // Emptied so that a second Dispose unloads nothing twice.
        entries.Clear();
    }

    static Texture2D Load(PixelImage image)
    {
        Texture2D texture;
        fixed (byte* pixels = image.Pixels)
        {
            // Borrows the pinned managed pixels, so UnloadImage must not be called on it.
            var cpu = new Image { Data = pixels, Width = image.Width, Height = image.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(cpu);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        return texture;
    }
}
