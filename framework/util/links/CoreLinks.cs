using System;
using Platform;

namespace Framework
{
    /// <summary>A sound clip.</summary>
    [Serializable]
    public class AudioClipLink : LinkTo<AudioClip>
    {
    }

    /// <summary>A component-module template (the template's root carries the module component).</summary>
    [Serializable]
    public class BehaviourModuleLink : LinkTo<BehaviourModule>
    {
    }

    /// <summary>The boot settings.</summary>
    [Serializable]
    public class BootConfigLink : LinkTo<BootConfig>
    {
    }

    /// <summary>The payload of a global event.</summary>
    [Serializable]
    public class EventArgumentsLink : LinkTo<EventArguments>
    {
    }

    /// <summary>A scene-object template.</summary>
    [Serializable]
    public class SceneObjectLink : LinkTo<GameObject>
    {
    }

    /// <summary>A rendering material.</summary>
    [Serializable]
    public class MaterialLink : LinkTo<Material>
    {
    }

    /// <summary>A module's settings asset.</summary>
    [Serializable]
    public class ModuleConfigLink : LinkTo<ModuleConfig>
    {
    }

    /// <summary>A module manifest.</summary>
    [Serializable]
    public class ModuleManifestLink : LinkTo<BaseModuleManifest>
    {
    }

    /// <summary>A picture shown by the user interface.</summary>
    [Serializable]
    public class SpriteLink : LinkTo<Texture>
    {
    }

    /// <summary>A texture.</summary>
    [Serializable]
    public class Texture2DLink : LinkTo<Texture>
    {
    }
}
