using System;
using Platform;

namespace Framework
{
    /// <summary>
    /// Makes the links of the rich text on its object clickable: a click over a link raises <see cref="OnLinkClicked"/>
    /// with the link's identifier and, with <c>openLinkOnClick</c>, opens it through the platform's URL opener, which
    /// accepts only http and https addresses.
    /// </summary>
    public class HyperLink : Component, IPointerClickHandler
    {
        private static readonly Action<string> NoLinkHandler = _ => { };

        [Serialized] private bool openLinkOnClick = true;

        private Text? text;

        public event Action<string> OnLinkClicked = NoLinkHandler;

        public Text? Text => text ??= GetComponent<Text>();

        public void OnPointerClick(PointerEvent pointer)
        {
            var link = Text?.FindLinkAt(pointer.Position);
            if (link == null) return;
            OnLinkClicked(link);
            if (openLinkOnClick) UrlOpener.Open(link);
        }
    }
}
