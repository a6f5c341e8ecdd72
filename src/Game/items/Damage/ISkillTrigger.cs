using System.Numerics;

namespace Zorvik.Action;

/// <summary>A blade that sets off a skill where it strikes a doll.</summary>
public interface ISkillTrigger
{
    void CreateSkill(Vector3 point);
}
