namespace Game
{
    /// <summary>The reward a rewarded advertisement pays; a value's name is the placement sent with the advertisement.</summary>
    public enum RewardType
    {
        mulCoins = 0,
        speedUp = 1,
        freeSkin = 2,
        skipLvl = 3,
        keys = 4,
        freeCoins = 5,
    }
}
