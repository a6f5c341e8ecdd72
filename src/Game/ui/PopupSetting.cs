using Engine.UI.Widgets;
using Zorvik.Controller;
using Zorvik.Utils;

namespace Zorvik.UI;

/// <summary>Sound and visual effects on or off, kept in the stored settings.</summary>
public class PopupSetting : PopupView
{
    public Toggle? toggleVFX;
    public Toggle? toggleMusic;

    private bool _bound;

    /// <summary>A setting reads as on unless it was stored as 0, as the sound and the sandbox read it.</summary>
    public static bool IsOn(int stored) => stored != 0;

    protected override void OnStart() => Bind();

    public void Bind()
    {
        if (_bound) return;
        _bound = true;
        toggleMusic?.SetIsOnWithoutNotify(IsOn(GameUtils.GetIntLocal(Runtime.Settings, KeyLocal.Music)));
        toggleVFX?.SetIsOnWithoutNotify(IsOn(GameUtils.GetIntLocal(Runtime.Settings, KeyLocal.Effect)));
        toggleMusic?.OnValueChanged.AddListener(SetMusic);
        toggleVFX?.OnValueChanged.AddListener(SetVFX);
    }

    public void SetMusic(bool value)
    {
        GameUtils.SaveLocal(Runtime.Settings, KeyLocal.Music, value ? 1 : 0);
        Runtime.Settings.Save();
        if (GameAudio.Get is not { } audio) return;
        audio.Is_Music = value;
        audio.Is_Effect = value;
        GameAudio.ClickButton();
    }

    public void SetVFX(bool value)
    {
        GameUtils.SaveLocal(Runtime.Settings, KeyLocal.Effect, value ? 1 : 0);
        Runtime.Settings.Save();
        // A running map takes the change at once; new maps read it when they start.
        GameController.Get?.SetEffect(value);
        if (GameAudio.Get != null) GameAudio.ClickButton();
    }
}
