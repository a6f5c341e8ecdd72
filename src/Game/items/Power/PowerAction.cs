using Engine.Core;
using Zorvik.Helper;

namespace Zorvik.Power;

/// <summary>
/// Base of the powers. Paired parts of one power share an identifier: the first part's id ends in "_1", its
/// partner's in "_2", so a search for either finds that part alone.
/// </summary>
public class PowerAction : Component
{
    private static readonly RuntimeLocal<List<PowerAction>> Registry = new(() => new());
    public static List<PowerAction> lstPower => Registry.Value;

    public const string FirstPartSuffix = "_1", SecondPartSuffix = "_2";

    public string prefix = "";
    public string id_generate = "";
    public string id = "";

    protected override void OnCreate() => lstPower.Add(this);
    protected override void OnDestroyed() => lstPower.Remove(this);

    public string GenerateID()
    {
        id_generate = UniqueID.GenerateUniqueID(Runtime.Random, 11, 17);
        id = prefix + id_generate + FirstPartSuffix;
        return id_generate;
    }

    public void MatchId(string generated)
    {
        id_generate = generated;
        id = prefix + generated + SecondPartSuffix;
    }

    /// <summary>The first live power, in registration order, whose id contains <paramref name="idFind"/>.</summary>
    public static PowerAction? GetPowerAction(string idFind) =>
        string.IsNullOrEmpty(idFind) ? null : lstPower.FirstOrDefault(p => p.IsAlive() && p.id.Contains(idFind, StringComparison.Ordinal));

    public virtual void Init() { }

    public static void CleanAll()
    {
        foreach (var p in lstPower.ToArray())
            if (p.IsAlive()) p.Runtime.Destroy(p.GameObject);
        lstPower.Clear();
    }
}
