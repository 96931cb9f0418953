using System;
using System.Numerics;

namespace Platform
{
    /// <summary>
    /// The simulated network's input layer: a root canvas above every other canvas with an invisible full-screen area
    /// while a full-screen ad is up (it takes every pointer event, and reports clicks on the close control) and an
    /// invisible strip where a banner is shown. The window draws the ads themselves over this layer.
    /// </summary>
    internal sealed class AdOverlay : Component
    {
        private GameObject fullScreen = null!;
        private GameObject bannerStrip = null!;
        private RectTransform bannerRect = null!;
        private AdScreenEdge? bannerEdge;
        private float bannerHeight;

        internal static AdOverlay Create(World world, Action<Vector2> fullScreenClicked, Action<Vector2> bannerClicked)
        {
            var root = new GameObject("AdOverlay", world, false);
            root.AddComponent<RectTransform>();
            root.AddComponent<Canvas>().SortingOrder = int.MaxValue;
            GameObject.MakePersistent(root);
            var overlay = root.AddComponent<AdOverlay>();
            overlay.fullScreen = Area(root, "FullScreenAd", fullScreenClicked);
            var fullRect = overlay.fullScreen.GetComponent<RectTransform>()!;
            fullRect.AnchorMin = Vector2.Zero;
            fullRect.AnchorMax = Vector2.One;
            fullRect.SizeDelta = Vector2.Zero;
            overlay.bannerStrip = Area(root, "Banner", bannerClicked);
            overlay.bannerRect = overlay.bannerStrip.GetComponent<RectTransform>()!;
            return overlay;
        }

        /// <summary>Shows the areas that are wanted now; <paramref name="banner"/> is the banner on screen, if any.</summary>
        internal void Sync(bool fullScreenShown, NetworkBanner? banner)
        {
            if (fullScreen.ActiveSelf != fullScreenShown) fullScreen.SetActive(fullScreenShown);
            var bannerShown = banner != null;
            if (bannerStrip.ActiveSelf != bannerShown) bannerStrip.SetActive(bannerShown);
            if (banner == null) return;

            var height = AdOverlayLayout.BannerHeight(GameObject.World.Screen);
            if (bannerEdge == banner.Edge && bannerHeight == height) return;
            bannerEdge = banner.Edge;
            bannerHeight = height;
            var edgeY = banner.Edge == AdScreenEdge.Top ? 1f : 0f;
            bannerRect.AnchorMin = new Vector2(0f, edgeY);
            bannerRect.AnchorMax = new Vector2(1f, edgeY);
            bannerRect.Pivot = new Vector2(0.5f, edgeY);
            bannerRect.AnchoredPosition = Vector2.Zero;
            bannerRect.SizeDelta = new Vector2(0f, height);
        }

        private static GameObject Area(GameObject root, string name, Action<Vector2> clicked)
        {
            var area = new GameObject(name, root.World, false);
            area.Transform.SetParent(root.Transform, false);
            area.AddComponent<RectTransform>();
            area.AddComponent<Image>().Color = Color.Clear;
            area.AddComponent<AdOverlayTarget>().Clicked = clicked;
            area.SetActive(false);
            return area;
        }
    }
}
