using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Core;

namespace RagdollArena.Game.Presentation;

/// <summary>
/// A fixed pool of copies of one effect template, made when the level loads. Playing takes the
/// first idle copy; when every copy is busy the effect is simply skipped.
/// </summary>
public sealed class CreateObjectPooling : Behaviour
{
    /// <summary>Template path of the effect.</summary>
    public string pref = "";

    public GameObject?[] objectsPool = [];

    public int maxnumOb = 8;

    protected override void Awake() => khoitao();

    /// <summary>Builds the pool: every copy named after the template with its index, idle, under this object.</summary>
    public void khoitao()
    {
        objectsPool = new GameObject?[Math.Max(0, maxnumOb)];
        if (objectsPool.Length == 0)
        {
            return;
        }
        if (!Application.Templates.Has(pref))
        {
            Log.Error($"{this}: no effect template at '{pref}', the pool stays empty");
            return;
        }
        for (var i = 0; i < objectsPool.Length; i++)
        {
            var copy = Application.Templates.Instantiate(pref);
            copy.Name = copy.Name + i.ToString(CultureInfo.InvariantCulture);
            copy.SetActive(false);
            copy.Transform.SetParent(Transform, false);
            objectsPool[i] = copy;
        }
    }

    /// <summary>Starts the first idle effect at <paramref name="pos"/>; nothing when all are busy.</summary>
    public void _ChooseEffect(Vector3 pos)
    {
        for (var i = 0; i < objectsPool.Length; i++)
        {
            var go = objectsPool[i];
            if (!go || go!.ActiveInHierarchy)
            {
                continue;
            }
            go.Transform.Position = pos;
            // A played effect lives at the top of the scene from then on, so it stays where it
            // burst whatever moves the pool.
            if (go.Transform.Parent is not null)
            {
                go.Transform.SetParent(null);
            }
            go.SetActive(true);
            return;
        }
    }
}
