using Engine.Content;
using Zorvik.Data.Loading;
using Zorvik.Helper;
using Zorvik.Ragdoll;

namespace Zorvik.Controller;

/// <summary>
/// Start-up of the game inside a runtime: templates, the catalogue, the services that live for
/// the whole run, and the scenes.
/// </summary>
public static class GameBootstrap
{
    public const string CatalogueFolder = "catalogue";

    public static Catalogue Start(Runtime runtime)
    {
        RegisterTemplates(runtime);
        var catalogue = CatalogueLoader.Load(runtime, ContentFolder.Locate(CatalogueFolder), out _);
        CreateServices(runtime, catalogue);
        SandboxScene.Register(runtime);
        runtime.Stats.SetGauge("dolls", () => RagdollController.ragdoll_list.Count(d => d.IsAlive() && !d.in_pool && !d.is_dead));
        runtime.Stats.SetGauge("titans", () => Zorvik.Titan.TitanController.CountAlive());
        return catalogue;
    }

    private static void RegisterTemplates(Runtime runtime)
    {
        Zorvik.Props.PropTemplates.Register(runtime);
        Zorvik.Ragdoll.Doll.DollTemplates.Register(runtime);
        Zorvik.Voxel.VoxelTemplates.Register(runtime);
        Zorvik.Ragdoll.EffectTemplates.Register(runtime);
        Zorvik.Action.FirearmTemplates.Register(runtime);
        Zorvik.Action.ExplosiveTemplates.Register(runtime);
        Zorvik.Action.DamagePropTemplates.Register(runtime);
        Zorvik.Action.BladeTemplates.Register(runtime);
        Zorvik.Action.MachineTemplates.Register(runtime);
    }

    private static void CreateServices(Runtime runtime, Catalogue catalogue)
    {
        GameSave.CreateService(runtime, catalogue.sandbox);
        Service<GameOptimize>(runtime, "GameOptimize");
        Service<GameAudio>(runtime, "GameAudio");
        var scenes = Service<SceneController>(runtime, "SceneController");
        Service<GameAds>(runtime, "GameAds");
        Service<RagdollPool>(runtime, "RagdollPool");
        // Titans arrive as remote content; the scene flow and the item bar load them through one source.
        scenes.remoteTemplates = Zorvik.Titan.TitanContent.CreateRemoteTemplates(runtime, catalogue.titanSkills);
        var hud = Service<MainMenuController>(runtime, "MainMenu");
        Zorvik.UI.SandboxHud.Build(hud);
        if (hud.groupItemController != null) hud.groupItemController.remoteTemplates = scenes.remoteTemplates;
        if (hud.groupExtentController != null) hud.groupExtentController.remoteTemplates = scenes.remoteTemplates;
        runtime.MarkPersistent(Zorvik.Voxel.SoundManager.Ensure(runtime).GameObject);
        Zorvik.Ragdoll.EffectTemplates.CreateService(runtime);
    }

    private static T Service<T>(Runtime runtime, string name) where T : Component, new()
    {
        var obj = runtime.CreateObject(name);
        runtime.MarkPersistent(obj);
        return obj.AddComponent<T>();
    }
}
