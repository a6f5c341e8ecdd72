namespace Zorvik.Player;

/// <summary>The skills unlocked for one titan, in unlock order and without duplicates.</summary>
public sealed class TitanData : DataSave
{
    public string id = "";
    public List<string> skills_unlock = new();

    public TitanData() { }
    public TitanData(string id) => this.id = id;

    /// <summary>Appends the skill unless it is already listed; true when it was added.</summary>
    public bool AddSkill(string skill_id)
    {
        skills_unlock ??= new List<string>();
        if (skills_unlock.Contains(skill_id)) return false;
        skills_unlock.Add(skill_id);
        return true;
    }
}
