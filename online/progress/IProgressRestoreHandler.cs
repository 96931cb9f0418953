namespace Online
{
    /// <summary>
    /// Supplies progress made before a record existed: a component beside the tracker that, given a record's id and its
    /// current progress, answers how many increments are still to apply.
    /// </summary>
    public interface IProgressRestoreHandler
    {
        void RestoreAchievements(string id, int current, out int pendingIncrements);

        void RestoreQuests(string id, int current, out int pendingIncrements);
    }
}
