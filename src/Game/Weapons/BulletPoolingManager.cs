using System.Globalization;
using System.Numerics;
using RagdollArena.Engine.Audio;
using RagdollArena.Engine.Core;
using RagdollArena.Engine.Storage;
using RagdollArena.Game.State;

namespace RagdollArena.Game.Weapons;

/// <summary>
/// The level's bullets and the shot sound. The bullets are made on the first frame and only
/// switched on and off after that; when every bullet is in flight a shot launches nothing.
/// </summary>
public sealed class BulletPoolingManager : Behaviour
{
    public static BulletPoolingManager? Instance;

    /// <summary>Template path of the bullet.</summary>
    public string prefBullet = BulletTemplates.BulletPath;

    public GameObject?[] go = [];

    /// <summary>The bullet component of each pooled bullet, at the same index.</summary>
    public BulletPistol?[] bulletPistol = [];

    public int numberBullet = BulletTemplates.DefaultPoolSize;

    /// <summary>Source of the shot sound (its clip).</summary>
    public AudioSource? ad;

    protected override void Start()
    {
        if (ad)
        {
            ad!.Mute = Prefs.GetInt(PrefKeys.SOUND) != 1;
        }
        Instance = this;
        Fill();
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The shot sound, over whatever else is playing.</summary>
    public void playSound()
    {
        if (ad)
        {
            ad!.PlayOneShot(ad.Clip);
        }
    }

    /// <summary>Fires the first idle bullet from <paramref name="pos"/> along <paramref name="direction"/>; nothing when none is idle.</summary>
    public void _ChooseBullet(Vector3 pos, Vector3 direction)
    {
        for (var i = 0; i < go.Length; i++)
        {
            var bullet = go[i];
            if (!bullet || bullet!.ActiveSelf || i >= bulletPistol.Length || bulletPistol[i] is not { } flight)
            {
                continue;
            }
            bullet.SetActive(true);
            flight.SetOnStart(pos, direction);
            return;
        }
    }

    private void Fill()
    {
        var count = Math.Max(0, numberBullet);
        go = new GameObject?[count];
        bulletPistol = new BulletPistol?[count];
        if (count == 0)
        {
            return;
        }
        if (!Application.Templates.Has(prefBullet))
        {
            Log.Error($"{this}: no bullet template at '{prefBullet}', guns fire nothing");
            return;
        }
        for (var i = 0; i < count; i++)
        {
            var bullet = Application.Templates.Instantiate(prefBullet);
            bullet.Name += i.ToString(CultureInfo.InvariantCulture);
            bullet.SetActive(false);
            bullet.Transform.SetParent(Transform, false);
            go[i] = bullet;
            bulletPistol[i] = bullet.GetComponent<BulletPistol>();
            if (bulletPistol[i] is null)
            {
                Log.Error($"{this}: the bullet template '{prefBullet}' has no {nameof(BulletPistol)}");
            }
        }
    }
}
