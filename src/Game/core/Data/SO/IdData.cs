namespace Zorvik.Data.SO;

/// <summary>Every authored record has a stable id that saves and lookups refer to.</summary>
public abstract class IdData
{
    public string id = "";
    public override string ToString() => $"{GetType().Name} '{id}'";
}
