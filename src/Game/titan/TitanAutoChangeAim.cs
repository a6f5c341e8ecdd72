using System.Numerics;
using Zorvik.Ragdoll;

namespace Zorvik.Titan;

/// <summary>
/// The titan's current aim point, where its projectile skills shoot: every two seconds the chest of the
/// nearest enemy doll or the middle of the nearest enemy titan, whichever is nearer. Runs steered or not.
/// </summary>
public class TitanAutoChangeAim : Component
{
    public float time_count;
    public float time_refresh = 2f;
    public Vector3 posAimAttack;
    public TitanController? titanController;
    public List<string> selfTeam = new();

    public Vector3 GetPosAim => posAimAttack;

    protected override void OnStart()
    {
        titanController ??= GetComponent<TitanController>();
        if (titanController == null)
        {
            Runtime.Log.Error(TitanAI.NoController);
            Enabled = false;
            return;
        }
        // The controller's first frame, earlier on the same object, has made the id.
        if (titanController.unique_id.Length > 0 && !selfTeam.Contains(titanController.unique_id)) selfTeam.Add(titanController.unique_id);
        // The first aim is chosen at once, so a skill fired right after placing has somewhere to go.
        time_count = time_refresh;
    }

    protected override void OnFrame()
    {
        if (titanController == null || titanController.is_dead) return;
        time_count += Runtime.Time.FrameDeltaTime;
        if (time_count < time_refresh) return;
        time_count = 0f;
        RefreshAim();
    }

    public void RefreshAim()
    {
        var pos = Transform.Position;
        var d = RagdollController.GetNearestIgnoreTeam(pos, Team);
        var t = TitanController.GetNearestIgnoreTeam(pos, Team);
        if (ReferenceEquals(t, titanController)) t = null;
        if (t != null) posAimAttack = t.AimPoint;
        if (d != null && (t == null || d.GetDistanceDoll(pos) < t.GetDistanceTitan(pos)))
        {
            var chest = d.GetChestBoneDoll;
            if (chest.IsAlive()) posAimAttack = chest!.Position;
        }
    }

    // Its own id, and the teams its titan was given (a titan beside human dolls never aims at them).
    private List<string> Team
    {
        get
        {
            foreach (var id in titanController!.GetSelfTeam)
                if (!selfTeam.Contains(id)) selfTeam.Add(id);
            return selfTeam;
        }
    }
}
