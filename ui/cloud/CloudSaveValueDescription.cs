using Platform;

namespace Framework
{
    /// <summary>One value of a cloud save: its localised name and its text as it is.</summary>
    public class CloudSaveValueDescription : ElementFor<(string, string)>
    {
        [Serialized] private Text? nameText = null;
        [Serialized] private Text? valueText = null;

        protected override void OnSetUp((string, string) value)
        {
            if (Component.Exists(nameText)) nameText!.Content = CloudTexts.Get(value.Item1);
            if (Component.Exists(valueText)) valueText!.Content = value.Item2;
        }

        protected override void OnClicked()
        {
        }
    }
}
