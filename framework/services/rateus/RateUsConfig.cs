namespace Framework
{
    /// <summary>The settings of the rate-the-game prompt: only the common module settings.</summary>
    public class RateUsConfig : ModuleConfig
    {
    }
}
