using Ironpaw.Engine.Core;
using Ironpaw.Engine.Rendering;

namespace Ironpaw.Content.Levels;

/// <summary>Target icons by name: a registered texture asset, else the HUD's painted picture of that kind, else a plain coloured badge made once per name.</summary>
public static class LevelIcons
{
    public static Texture2D? Get(World world, string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        string key = "Icon " + name;
        if (world.Assets.Get<Texture2D>(key) is { } known) return known;
        if (Screens.TargetIcons.For(name) is { } painted) return painted;
        uint hash = 2166136261;
        foreach (char c in name) hash = (hash ^ c) * 16777619;
        var icon = TextureFactory.SoftDot(32, 0.8f);
        var tint = Color.FromHex(0x404040 | (hash & 0xBFBFBF));
        for (int y = 0; y < icon.Height; y++)
            for (int x = 0; x < icon.Width; x++)
                icon.SetPixel(x, y, icon.GetPixel(x, y) * tint);
        icon.Name = key;
        icon.Apply();
        world.Assets.Add(key, icon);
        return icon;
    }
}
