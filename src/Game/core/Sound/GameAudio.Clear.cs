namespace Zorvik;

public sealed partial class GameAudio
{
    /// <summary>Channels of the interface, kept through a Clear: the Clear button's own click plays on one.</summary>
    public const string InterfaceChannelPrefix = "button_";

    /// <summary>
    /// A cleared scene makes no sound: every effect channel but the interface's stops and goes. Channels
    /// are named after the objects that play on them, so without this each Clear would leave more behind.
    /// Music plays on.
    /// </summary>
    public void ReleaseSceneChannels()
    {
        foreach (var (name, source) in channels_sfx.ToList())
        {
            if (name.StartsWith(InterfaceChannelPrefix, StringComparison.Ordinal)) continue;
            channels_sfx.Remove(name);
            channels_volume.Remove(name);
            _order.Remove(name);
            if (!source.IsAlive()) continue;
            source.Stop();
            Runtime.Destroy(source.GameObject);
        }
    }
}
