namespace Online
{
    /// <summary>A progress record; each query is given the configuration of its own kind with the same id.</summary>
    public interface IProgressData
    {
        string GetId();

        (int progress, int target) GetProgress(ProgressItemConfig config);

        float GetProgressNormalized(ProgressItemConfig config);

        ProgressItemStatus GetStatus(ProgressItemConfig config);

        int GetReward(ProgressItemConfig config);
    }
}
