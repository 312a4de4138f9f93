using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>Reveals the next row of coins when the rider passes; the magnet never pulls a row revealed this way.</summary>
public class activenextarray : Behaviour
{
    /// <summary>The next coin row, hidden until the rider passes.</summary>
    public GameObject? NextCoinarray;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        NextCoinarray?.SetActive(true);
        GameObject.SetActive(true);
    }
}
