namespace Zorvik.Player;

/// <summary>
/// Titan skill records: the titans the player holds, and skills unlocked for titans not held (bought
/// before the titan itself).
/// </summary>
public sealed class TitanPlayerData : DataSave
{
    public Dictionary<string, TitanData> titans = new(StringComparer.Ordinal);
    public Dictionary<string, TitanData> titans_reward_skill = new(StringComparer.Ordinal);

    public bool HasTitanData(string id) => titans.ContainsKey(id);

    /// <summary>Replaces or creates the record with an empty skill list.</summary>
    public void AddTitanData(string id) => titans[id] = new TitanData(id);

    /// <summary>Appends the skill to a held titan; nothing when the titan is not held. True when it was added.</summary>
    public bool AddTitanSkill(string titan_id, string skill_id) =>
        titans.TryGetValue(titan_id, out var data) && data.AddSkill(skill_id);

    /// <summary>Appends the skill to the titan's reward record, creating it when missing. True when it was added.</summary>
    public bool AddTitanRewardSkill(string titan_id, string skill_id)
    {
        if (!titans_reward_skill.TryGetValue(titan_id, out var data))
        {
            data = new TitanData(titan_id);
            titans_reward_skill[titan_id] = data;
        }
        return data.AddSkill(skill_id);
    }

    /// <summary>The held titan's skills, else its reward skills, else a new empty list that is not stored.</summary>
    public List<string> GetSkillUnlock(string id)
    {
        if (titans.TryGetValue(id, out var held) && held.skills_unlock != null) return held.skills_unlock;
        if (titans_reward_skill.TryGetValue(id, out var reward) && reward.skills_unlock != null) return reward.skills_unlock;
        return new List<string>();
    }

    public bool RemoveTitan(string id) => titans.Remove(id);
}
