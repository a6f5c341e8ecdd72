namespace Zorvik.Power;

/// <summary>
/// The dolls and items a portal pair is carrying, from the moment one is swallowed until it is let go at the far
/// end. Both portals of a pair read the same set, so an arrival cannot be swallowed back by the portal it
/// comes out of, and no thing is ever carried by two routines at once.
/// </summary>
public sealed class PortalTransit
{
    private readonly HashSet<object> _inside = new();

    public int Count => _inside.Count;
    public bool Contains(object thing) => _inside.Contains(thing);
    public bool Add(object thing) => _inside.Add(thing);
    public bool Remove(object thing) => _inside.Remove(thing);
}
