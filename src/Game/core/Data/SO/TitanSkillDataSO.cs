/*
 * Carries one skill's settings as plain mutable fields; nothing here checks their values.
 */
namespace Zorvik.Data.SO;

public sealed class TitanSkillDataSO : IdData
{
    public Input_type input_Type;
    public string icon_Skill = "";
    public float cooldown;
    public int cost;
    public float skill_range;
    public float time_duration;
}
