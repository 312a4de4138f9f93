/*
 * Turns each day's saved trail index, written on contact by activenextchar and activenextchar1,
 * into one shown entry of that day's array.
 */
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>At level start, shows the object each of the eight daily-challenge trails has reached.</summary>
public class activatestartingcgharachter : Behaviour
{
    /// <summary>
    /// Field names run one behind the days: this is day 1, charachters1 is day 2.
    /// </summary>
    public GameObject?[] charachters = [];
    public GameObject?[] charachters1 = [];
    public GameObject?[] charachters2 = [];
    public GameObject?[] charachters3 = [];
    public GameObject?[] charachters4 = [];
    public GameObject?[] charachters5 = [];
    public GameObject?[] charachters6 = [];
    public GameObject?[] charachters7 = [];

    protected override void Start()
    {
        ShowReached(1, charachters);
        ShowReached(2, charachters1);
        ShowReached(3, charachters2);
        ShowReached(4, charachters3);
        ShowReached(5, charachters4);
        ShowReached(6, charachters5);
        ShowReached(7, charachters6);
        ShowReached(8, charachters7);
    }

    /// <summary>
    /// Hides nothing, so other entries keep their state; index 5 in a five-entry trail shows
    /// nothing.
    /// </summary>
    private void ShowReached(int day, GameObject?[] trail) =>
        SceneArrays.SetShown(trail, SavedKeys.GetInt(SaveKeys.CharUnlock(day)), true);
}
