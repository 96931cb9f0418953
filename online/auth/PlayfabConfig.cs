using System;
using Framework;

namespace Online
{
    /// <summary>The cloud login's settings asset.</summary>
    public class PlayfabConfig : ModuleConfig
    {
        /// <summary>The back-end title; read through <see cref="TitleId"/>.</summary>
        public string titleId = string.Empty;

        /// <summary>The address of the platform's web interface.</summary>
        public string host = string.Empty;

        /// <summary>A device id used instead of the real one inside an editor.</summary>
        public string debugEditorDeviceId = string.Empty;

        /// <summary>Runs the version check after each login.</summary>
        public bool validateProductionBundleId;

        /// <summary>Logs in with the advertising id rather than the device id.</summary>
        public bool useAdvertisementdIdForAuth = true;

        /// <summary>The title id without surrounding white space; an empty field is a set-up error.</summary>
        public string TitleId
        {
            get
            {
                if (string.IsNullOrEmpty(titleId))
                    throw new InvalidOperationException("No Title Id specified. Please, put valid Title Id in Valtrum/Playfab/Settings");
                return titleId.Trim();
            }
        }
    }
}
