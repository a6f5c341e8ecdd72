using Engine.Physics;
using Engine.Rendering;
using Zorvik.Utils;

namespace Zorvik.Action;

/// <summary>A ball that starts small and, bounce by bounce, grows and takes a new random colour.</summary>
public sealed class ChangeBulletColor : Component, IContactHandler
{
    public const string ColorProperty = "_AddColorColor";
    public const float Growth = 0.1f;
    /// <summary>The ball never grows past this multiple of its template size.</summary>
    public const float MaxSize = 3f;

    public GameObject? targetObject;
    public MeshRenderer? material;
    public float scale = 0.7f;

    private float _size = 1f;

    protected override void OnStart()
    {
        ApplyScale();
        var renderer = targetObject?.GetComponent<MeshRenderer>() ?? targetObject?.GetComponentInChildren<MeshRenderer>();
        if (renderer != null)
        {
            renderer.Material = renderer.Material.Clone();
            material = renderer;
        }
        DoColorTween();
    }

    public void OnContactEnter(Contact contact)
    {
        var layer = (LayerGame)contact.OtherObject.Layer;
        if (layer is not (LayerGame.Floor or LayerGame.Wall_Ceil) || material == null) return;
        scale += Growth;
        ApplyScale();
        DoColorTween();
    }

    public void OnContactStay(Contact contact) { }
    public void OnContactExit(Contact contact) { }

    /// <summary>Size relative to the template, after every multiplication so far.</summary>
    public float Size => _size;

    private void ApplyScale()
    {
        float next = Math.Min(_size * scale, MaxSize);
        if (_size > 0f) Transform.LocalScale *= next / _size;
        _size = next;
    }

    public void DoColorTween()
    {
        if (material == null) return;
        var r = Runtime.Random;
        var c = new Rgba(r.Range(0f, 255f) / 255f, r.Range(0f, 255f) / 255f, r.Range(0f, 255f) / 255f, 1f);
        material.Material.Properties.SetColor(ColorProperty, c);
        material.Material.Color = c;
    }
}
