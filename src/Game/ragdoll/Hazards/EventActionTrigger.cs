using Zorvik.Action;

namespace Zorvik.Helper;

/// <summary>An authored note of which items and tags a trigger is meant for; the behaviour does not read it.</summary>
public sealed record EventActionTrigger(ItemType itemType, string tagGame);
