using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Ads;

/// <summary>The ad objects every scene carries: the manager with the deployment's ids and the old video stub.</summary>
public static class AdRig
{
    public static AdMediationManager Add()
    {
        var go = new GameObject("AdMediationManager");
        go.SetActive(false);
        var man = go.AddComponent<AdMediationManager>();
        man.Configure(DeploymentSettings.Current);
        go.SetActive(true);
        var stub = new GameObject("VideoAdStub");
        EngineObject.DontDestroyOnLoad(stub);
        stub.AddComponent<VideoAdStub>();
        return man;
    }
}
