using Triform.Engine;

namespace Triform.Game.Track;

/// <summary>A turret: spawns a copy of its bullet template every <see cref="timeToShot"/> seconds.</summary>
public sealed class Turel : Component
{
    /// <summary>Seconds between shots.</summary>
    public float timeToShot = 0.5f;

    /// <summary>Elapsed time since the last shot, seconds.</summary>
    public float cTimeToshot;

    /// <summary>Template object to spawn.</summary>
    public GameObject? bullet;

    /// <summary>Where bullets appear and which way they face.</summary>
    public Transform? posSpawn;

    protected override void Update()
    {
        if (cTimeToshot >= timeToShot)
        {
            cTimeToshot = 0f;
            Shot();
        }
        else cTimeToshot += Time.DeltaTime;
    }

    /// <summary>Spawns an active copy of <see cref="bullet"/> at <see cref="posSpawn"/>.</summary>
    public void Shot()
    {
        if (bullet is null || !posSpawn.IsPresent()) return;
        var copy = Instantiate(bullet, posSpawn.Position, posSpawn.Rotation);
        copy.SetActive(true);
    }
}
