using System;
using System.Collections.Generic;
using Platform;
using Raylib_cs;

namespace Desktop
{
    /// <summary>
    /// Raylib fonts for the platform's font assets, rasterised once at a large base size with
    /// <see cref="FontCodePoints.All"/> and filtered smoothly, so text stays crisp when drawn smaller.
    /// A font that cannot be loaded is logged once and replaced by the default font ("fonts/Default"), and that
    /// one by Raylib's built-in font.
    /// </summary>
    public sealed unsafe class FontLibrary : IDisposable
    {
        public const string DefaultFontPath = "fonts/Default";

        /// <summary>Pixel height the glyphs are rasterised at.</summary>
        public const int BaseSize = 64;

        private readonly AssetStore assets;
        private readonly Dictionary<FontAsset, Font> loaded = new Dictionary<FontAsset, Font>();
        private Font? defaultFont;

        public FontLibrary(AssetStore assets) => this.assets = assets;

        /// <summary>The Raylib font of <paramref name="font"/>; the default font for null.</summary>
        public Font Get(FontAsset? font)
        {
            if (font == null) return Default;
            if (loaded.TryGetValue(font, out var raylibFont)) return raylibFont;
            var result = TryLoad(font.SourceFile, out var made) ? made : Default;
            loaded[font] = result;
            return result;
        }

        /// <summary>The shipped default font.</summary>
        public Font Default
        {
            get
            {
                if (defaultFont.HasValue) return defaultFont.Value;
                var asset = assets.Load<FontAsset>(DefaultFontPath);
                if (asset == null) EngineLog.Error("The default font " + DefaultFontPath + " is missing");
                defaultFont = asset != null && TryLoad(asset.SourceFile, out var made) ? made : Raylib.GetFontDefault();
                if (asset != null) loaded[asset] = defaultFont.Value;
                return defaultFont.Value;
            }
        }

        private static bool TryLoad(string file, out Font font)
        {
            var codePoints = FontCodePoints.All;
            font = Raylib.LoadFontEx(file, BaseSize, codePoints, codePoints.Length);
            if (font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id || font.GlyphCount == 0)
            {
                EngineLog.Error("Cannot load font " + file);
                return false;
            }
            var texture = font.Texture;
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            font.Texture = texture;
            return true;
        }

        public void Dispose()
        {
            var builtIn = Raylib.GetFontDefault().Texture.Id;
            var unloaded = new HashSet<uint>();
            foreach (var font in loaded.Values)
                if (font.Texture.Id != builtIn && unloaded.Add(font.Texture.Id)) Raylib.UnloadFont(font);
            loaded.Clear();
            defaultFont = null;
        }
    }
}
