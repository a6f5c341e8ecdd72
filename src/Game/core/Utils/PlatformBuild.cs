/*
 * Names build platforms; GameUtils.GetPlatformBuild returns Android in every case.
 */
namespace Zorvik.Utils;

public enum PlatformBuild
{
    Android = 0,
    IOS = 1,
}
