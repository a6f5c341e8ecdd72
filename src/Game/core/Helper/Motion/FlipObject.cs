/*
 * Mirrors the object once at start, replacing its whole local scale with 1 or -1 per axis.
 */
using System.Numerics;
using Engine.Core;

namespace Zorvik.Helper;

public sealed class FlipObject : Component
{
    public bool flipX;
    public bool flipY;

    protected override void OnStart() =>
        Transform.LocalScale = new Vector3(flipX ? -1f : 1f, flipY ? -1f : 1f, 1f);
}
