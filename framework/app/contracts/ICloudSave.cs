using System.Collections.Generic;

namespace Framework
{
    /// <summary>A game's cloud-save record, as the cloud account screens show it.</summary>
    public interface ICloudSave
    {
        /// <summary>Pairs of a localisation key that names a value and the value's display text.</summary>
        IEnumerable<(string, string)> GetValuesDescription();

        /// <summary>Unix seconds at which the save was made.</summary>
        long SaveTimestamp { get; }
    }
}
