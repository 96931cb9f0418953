namespace Platform
{
    /// <summary>Children in a row, left to right.</summary>
    public sealed class HorizontalLayoutGroup : LinearLayoutGroup
    {
        private protected override bool IsVertical => false;
    }
}
