namespace Zorvik.Action;

/// <summary>How an explosive is set off; stored in templates, so the values are fixed.</summary>
public enum ExplosiveMethod
{
    collisionEnter = 0,
    collisionEnterTimer = 1,
    remote = 2,
    timer = 3,
    remoteTimer = 4,
    triggerEnter = 5,
    triggerEnterTime = 6,
}

/// <summary>Whether other blasts, shots, fire and black holes may set the explosive off.</summary>
public enum ExplosiveSpread
{
    none = 0,
    near = 1,
}
