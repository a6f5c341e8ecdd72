namespace Zorvik.Titan;

/// <summary>
/// The bridge from the attack clips' events to the skills: each clip event names an entry of the
/// matching list, which the template wires to a skill's entry point.
/// </summary>
public sealed class TitanTriggerAnim : Component
{
    public List<List<System.Action>?> lstTriggerAttack1 = new();
    public List<List<System.Action>?> lstTriggerAttack2 = new();
    public List<List<System.Action>?> lstTriggerAttack3 = new();

    public void TriggerAttack1(int idTrigger) => Invoke(lstTriggerAttack1, idTrigger);
    public void TriggerAttack2(int idTrigger) => Invoke(lstTriggerAttack2, idTrigger);
    public void TriggerAttack3(int idTrigger) => Invoke(lstTriggerAttack3, idTrigger);

    private void Invoke(List<List<System.Action>?> list, int id)
    {
        if (id < 0 || id >= list.Count || list[id] is not { } handlers) return;
        // A dead titan's clips no longer strike.
        if (GetComponent<TitanController>() is { is_dead: true }) return;
        foreach (var h in handlers.ToArray()) h();
    }
}
