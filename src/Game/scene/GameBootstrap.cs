using Engine.Content;
using Zorvik.Data;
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
    public const float ContentServerLatency = 0.3f;
    public const int ContentServerBytesPerSecond = 12_000;

    /// <param name="adOutcomes">The local advert stand-in's script (<c>--ads FILE</c>); null: every advert loads and shows.</param>
    public static Catalogue Start(Runtime runtime, Zorvik.Services.AdOutcomes? adOutcomes = null)
    {
        RegisterTemplates(runtime);
        var catalogue = CatalogueLoader.Load(runtime, ContentFolder.Locate(CatalogueFolder), out _);
        CreateServices(runtime, catalogue, adOutcomes);
        LoadingScene.Register(runtime);
        MenuScene.Register(runtime);
        SandboxScene.Register(runtime);
        SandboxYard.Register(runtime);
        BreakModeScene.Register(runtime, catalogue.breakLevels);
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
        Zorvik.Action.RopeTemplates.Register(runtime);
        Zorvik.Action.SpecialTemplates.Register(runtime);
        Zorvik.PlayMode.BreakTemplates.Register(runtime);
        Zorvik.Power.PowerTemplates.Register(runtime);
    }

    private static void CreateServices(Runtime runtime, Catalogue catalogue, Zorvik.Services.AdOutcomes? adOutcomes)
    {
        GameSave.CreateService(runtime, catalogue.sandbox);
        Service<GameOptimize>(runtime, "GameOptimize");
        Service<GameAudio>(runtime, "GameAudio");
        var flow = Service<SceneController>(runtime, "SceneController");
        SceneControllerView.Build(flow);
        Service<GameAds>(runtime, "GameAds", ads => ads.outcomes = adOutcomes);
        Service<RagdollPool>(runtime, "RagdollPool");
        // Titans arrive as remote content; the scene flow and the item bar load them through one source.
        flow.remoteTemplates = Zorvik.Titan.TitanContent.CreateRemoteTemplates(runtime, catalogue.titanSkills);
        // The content folder stands in for a distant server: it answers late and sends slowly, so
        // downloads take the time players see on a phone (in real time, the same on every run).
        flow.remoteTemplates.Assets.Latency = ContentServerLatency;
        flow.remoteTemplates.Assets.BytesPerSecond = ContentServerBytesPerSecond;
        var hud = Service<MainMenuController>(runtime, "MainMenu");
        Zorvik.UI.SandboxHud.Build(hud);
        if (hud.groupItemController != null) hud.groupItemController.remoteTemplates = flow.remoteTemplates;
        if (hud.groupExtentController != null) hud.groupExtentController.remoteTemplates = flow.remoteTemplates;
        Zorvik.UI.HudPopups.Build(hud, catalogue.sandbox.lstSceneSandBox);
        Zorvik.UI.ActionBar.PopupBarActionBuilder.Build(hud);
        Zorvik.UI.PopupShopBuilder.Create(runtime, catalogue.shopItems, GameSave.Get?.rcoinVariable, catalogue.sandbox);
        runtime.MarkPersistent(Zorvik.Voxel.SoundManager.Ensure(runtime).GameObject);
        Zorvik.Ragdoll.EffectTemplates.CreateService(runtime);
    }

    private static T Service<T>(Runtime runtime, string name, System.Action<T>? setUp = null) where T : Component, new()
    {
        var obj = runtime.CreateObject(name);
        runtime.MarkPersistent(obj);
        if (setUp == null) return obj.AddComponent<T>();
        // Fields set before the component's creation step runs.
        runtime.Lifecycle.BeginBuild();
        var c = obj.AddComponent<T>();
        setUp(c);
        runtime.Lifecycle.EndBuild();
        return c;
    }
}
