using System.Collections;
using System.Numerics;
using Splashdown.Engine;

namespace Splashdown.Game;

/// <summary>The classic ride controller: dresses the scene for the slide in "Level", tilts the rider by the
/// accelerometer, pulls coins while the magnet is on, and handles every contact, routine and panel button of the
/// classic ride on its own.</summary>
/// <remarks>
/// The follower on <see cref="sphere"/> carries the rider in its relative mode (the fraction of the whole path a
/// second); every speed set here is in those units. The fields are declared in the order the scene fills them.
/// </remarks>
public class MovePlayer : Behaviour
{
    // Tuning, gathered here rather than left in the middle of the steps.

    /// <summary>Follower speeds: slides 1 to 4, slides 5 to 10, after a hit or bucket, and in a slow-down zone.</summary>
    public const float ShortSlideSpeed = 0.04f;
    public const float LongSlideSpeed = 0.02f;
    public const float RecoverSpeed = 0.03f;
    public const float SlowSpeed = 0.02f;

    /// <summary>Units a second the character walks to the end marker after the finish.</summary>
    public const float WalkSpeed = 1.5f;

    /// <summary>Seconds of game time a magnet pulls, counted from the first one of the run's current magnet.</summary>
    public const float MagnetSeconds = 10f;

    /// <summary>Coins strictly closer than this to <see cref="player1"/> are pulled, at <see cref="PullSpeed"/> units a second.</summary>
    public const float PullRadius = 1f;
    public const float PullSpeed = 4f;

    /// <summary>Radians the pivot turns per g of sideways acceleration.</summary>
    public const float TiltFactor = 0.5f;

    /// <summary>Units a ball is knocked along its own forward axis.</summary>
    public const float BallKnock = 4f;

    /// <summary>The third hit (hits counted from 0) fails the run.</summary>
    public const int LastHit = 2;

    public const int LastSlide = 10;

    // The script's own, made with it: static ones would be made at the first contact that waits, mid-ride.
    private readonly WaitSeconds hurtWait = new(1f);
    private readonly WaitSeconds dropsRainWait = new(1f);
    private readonly WaitSeconds dropsWait = new(2f);
    private readonly WaitSeconds normalWait = new(30f);
    private readonly WaitSeconds splashWait = new(1f);
    private readonly WaitSeconds panelWait = new(1.2f);

    // The routines the contacts start, made at the start for the slide shown: one for each hit the ride can take, each
    // bucket and each slow-down zone, and the finish; so a contact's frame makes nothing. A contact beyond them (a zone
    // ridden into twice) makes its own.
    private Stack<IEnumerator> hurts = new();
    private Stack<IEnumerator> drops = new();
    private Stack<IEnumerator> normals = new();
    private IEnumerator? endDrop;

    public SkyMaterial?[] secondSkybox = [];
    public Animator? anim;
    public Animator? jasperanim;
    public Spline? Spline;
    public Spline? Spline1;
    public Spline? Spline2;
    public GameObject? player;
    public GameObject? player1;
    public GameObject? girl;
    public GameObject? jasper;
    public GameObject? sphere;
    public GameObject? cube;
    public GameObject? sidecam;
    public GameObject? backcam;
    public GameObject? WATERSPLASH;
    public GameObject?[] COINS = [];
    public bool magnetCarry;
    public bool TILTCONTROL;
    public AudioSource? coinaudio;
    public AudioSource? hurtaudio;
    public AudioSource? overaudio;
    public AudioSource? watersplash;
    public AudioSource? haha;
    public AudioSource? amazing;
    public AudioSource? hurtaudio1;
    public AudioSource? amazing1;
    public AudioSource? terrific;
    public AudioSource? terrific1;
    public int hurt;
    public int count;
    public float time;
    public Label? coin;
    public GameObject? waterdroplets;
    public GameObject? rain;
    public GameObject? beach;
    public GameObject? waterblue;
    public GameObject? slide1;
    public GameObject? slide2;
    public GameObject? slide3;
    public GameObject? slide4;
    public GameObject? slide5;
    public GameObject? slide6;
    public GameObject? slide7;
    public GameObject? slide8;
    public GameObject? slide9;
    public GameObject? slide10;
    public GameObject? swirl1;
    public GameObject? swirl2;
    public GameObject? Endcube;
    public GameObject? snow;
    public GameObject? rain2;
    public GameObject? LevelComplete;
    public GameObject? LevelFail;
    public GameObject? PauseImage;
    public GameObject? heart1;
    public GameObject? heart2;
    public GameObject? heart3;
    public GameObject? baloons;
    public GameObject? baloons1;
    public GameObject? LoadingImage;
    public bool move;

    private CountText coinText;

    /// <summary>The follower on <see cref="sphere"/>; a missing one skips the speed and path steps.</summary>
    private SplineFollower? Follower => sphere?.GetComponent<SplineFollower>();

    protected override void Start()
    {
        coinText.Show(coin, SavedKeys.GetInt(SaveKeys.Coin));
        Time.TimeScale = 1;
        Audio.MasterVolume = 1;
        Screen.KeepAwake = true;
        COINS = FindObjectsWithTag("coins");
        anim = GetComponent<Animator>();
        jasperanim = jasper?.GetComponent<Animator>();

        switch (SavedKeys.GetInt(SaveKeys.Player))
        {
            case selectcharachter.Girl:
                girl?.SetActive(true);
                jasper?.SetActive(false);
                break;
            case selectcharachter.Jasper:
                jasper?.SetActive(true);
                girl?.SetActive(false);
                break;
        }

        SetUpLevel(SavedKeys.GetInt(SaveKeys.Level));
        hurts = Stock(LastHit + 1, Hurt);
        drops = Stock(FindObjectsWithTag("Bucket").Length + FindObjectsWithTag("bucketspeedup").Length, waterdrops);
        normals = Stock(FindObjectsWithTag("slowdown").Length, GetNormal);
        endDrop = EndDrop();
    }

    private static Stack<IEnumerator> Stock(int count, Func<IEnumerator> routine)
    {
        var stock = new Stack<IEnumerator>(count);
        for (int i = 0; i < count; i++) stock.Push(routine());
        return stock;
    }

    /// <summary>One row of the level set-up table: hidden objects, the follower's path and speed, shown objects, sky.</summary>
    private void SetUpLevel(int level)
    {
        switch (level)
        {
            case 1: Dress(null, null, Spline, ShortSlideSpeed, swirl1, slide1, null, null, null, 0); break;
            case 2: Dress(null, null, Spline, ShortSlideSpeed, slide2, beach, waterblue, swirl1, rain2, 1); break;
            case 3: Dress(null, null, Spline, ShortSlideSpeed, swirl1, slide3, rain2, null, null, 2); break;
            case 4: Dress(null, null, Spline, ShortSlideSpeed, swirl1, slide4, snow, null, null, -1); break;
            case 5: Dress(baloons, baloons1, Spline1, LongSlideSpeed, swirl2, slide5, null, null, null, 0); break;
            case 6: Dress(baloons, baloons1, Spline1, LongSlideSpeed, beach, waterblue, swirl2, slide6, rain2, 1); break;
            case 7: Dress(baloons, baloons1, Spline1, LongSlideSpeed, swirl2, slide7, rain2, null, null, 2); break;
            case 8: Dress(baloons, baloons1, Spline1, LongSlideSpeed, swirl2, slide8, snow, null, null, -1); break;
            case 9: Dress(baloons, baloons1, Spline2, LongSlideSpeed, slide9, null, null, null, null, -1); break;
            case 10: Dress(baloons, baloons1, Spline2, LongSlideSpeed, slide10, null, null, null, null, -1); break;
        }
    }

    /// <summary>Runs one table row in its column order; <paramref name="sky"/> below 0 keeps the scene's own sky.</summary>
    private void Dress(GameObject? hideA, GameObject? hideB, Spline? path, float speed,
        GameObject? showA, GameObject? showB, GameObject? showC, GameObject? showD, GameObject? showE, int sky)
    {
        hideA?.SetActive(false);
        hideB?.SetActive(false);
        if (Follower is SplineFollower follower)
        {
            follower.AssignSpline(path);
            follower.Speed = speed;
        }
        showA?.SetActive(true);
        showB?.SetActive(true);
        showC?.SetActive(true);
        showD?.SetActive(true);
        showE?.SetActive(true);
        // An array too short for the row leaves the sky as it is.
        if (sky >= 0 && sky < secondSkybox.Length && secondSkybox[sky] is SkyMaterial material) World.Render.Sky = material;
    }

    protected override void Update()
    {
        if (player is not null) player.Transform.LocalRotation = Quaternion.Identity;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        coinText.Show(coin, SavedKeys.GetInt(SaveKeys.Coin));

        if (move && player is not null && Endcube is not null)
        {
            var target = Endcube.Transform.Position;
            var walked = MoveTowards(player.Transform.Position, target, WalkSpeed * dt);
            player.Transform.Position = walked;
            if (jasper is not null) jasper.Transform.Position = MoveTowards(walked, target, WalkSpeed * dt);
        }

        if (magnetCarry)
        {
            time += dt;
            if (time >= MagnetSeconds)
            {
                // This step still pulls; the next one does not.
                magnetCarry = false;
                time = 0;
            }
            PullCoins(dt);
        }

        // Held still while paused (the pause panel, photo mode), as the rest of the ride is.
        if (!TILTCONTROL && cube is not null && Time.TimeScale > 0)
            cube.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, Input.Acceleration.X * TiltFactor);
    }

    private void PullCoins(float dt)
    {
        if (player1 is null) return;
        var hand = player1.Transform.Position;
        for (int i = 0; i < COINS.Length; i++)
        {
            var c = COINS[i];
            if (c is null || c.IsDestroyed) continue;
            var offset = hand - c.Transform.Position;
            float distance = offset.Length();
            if (distance < PullRadius && distance > 0)
                c.Transform.Translate(offset / distance * (PullSpeed * dt), Space.World);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        if (obj.CompareTag("coins"))
        {
            obj.SetActive(false);
            Wallet.Add(SavedKeys, SaveKeys.Coin, 1);
            coinaudio?.Play();
        }
        else if (obj.CompareTag("Die"))
        {
            var heart = hurt switch { 0 => heart1, 1 => heart2, 2 => heart3, _ => null };
            heart?.SetActive(false);
            if (IsShown(girl))
            {
                hurtaudio?.Play();
                anim?.SetBool("hurt", true);
            }
            if (IsShown(jasper))
            {
                hurtaudio1?.Play();
                jasperanim?.SetBool("hurt", true);
            }
            TILTCONTROL = true;
            SetSpeed(0);
            Destroy(obj);
            StartRoutine(hurts.TryPop(out var hurtRoutine) ? hurtRoutine : Hurt());
            if (hurt >= LastHit)
            {
                LevelFail?.SetActive(true);
                Time.TimeScale = 0;
                overaudio?.Play();
            }
            hurt++;
        }
        else if (obj.CompareTag("Magnet"))
        {
            amazing?.Play();
            Destroy(obj);
            // The running time is kept: a second magnet does not lengthen the pull.
            magnetCarry = true;
        }
        else if (obj.CompareTag("Bucket"))
        {
            if (IsShown(girl)) haha?.Play();
            if (IsShown(jasper)) amazing1?.Play();
            Splash(obj);
        }
        else if (obj.CompareTag("bucketspeedup"))
        {
            haha?.Play();
            Splash(obj);
        }
        else if (obj.CompareTag("ball"))
        {
            obj.Transform.Translate(new Vector3(0, 0, BallKnock), Space.Self);
        }
        else if (obj.CompareTag("slowdown"))
        {
            SetSpeed(SlowSpeed);
            StartRoutine(normals.TryPop(out var normal) ? normal : GetNormal());
        }
        else if (obj.CompareTag("End"))
        {
            if (IsShown(girl) && count == 0)
            {
                terrific?.Play();
                count++;
            }
            if (IsShown(jasper) && count == 0)
            {
                terrific1?.Play();
                count++;
            }
            if (IsShown(girl)) anim?.SetBool("fall", true);
            if (IsShown(jasper)) jasperanim?.SetBool("fall", true);
            move = true;
            sidecam?.SetActive(true);
            backcam?.SetActive(false);
            StartRoutine(endDrop ?? EndDrop());
            endDrop = null;
        }
    }

    /// <summary>The rest of a bucket's block, shared by both kinds.</summary>
    private void Splash(GameObject bucket)
    {
        Destroy(bucket);
        waterdroplets?.SetActive(true);
        rain?.SetActive(true);
        SetSpeed(RecoverSpeed);
        StartRoutine(drops.TryPop(out var drop) ? drop : waterdrops());
    }

    private IEnumerator Hurt()
    {
        if (player is not null) player.Transform.LocalRotation = Quaternion.Identity;
        yield return hurtWait;
        anim?.SetBool("hurt", false);
        jasperanim?.SetBool("hurt", false);
        TILTCONTROL = false;
        SetSpeed(RecoverSpeed);
    }

    private IEnumerator waterdrops()
    {
        yield return dropsRainWait;
        rain?.SetActive(false);
        yield return dropsWait;
        waterdroplets?.SetActive(false);
    }

    private IEnumerator GetNormal()
    {
        yield return normalWait;
        SetSpeed(RecoverSpeed);
    }

    private IEnumerator EndDrop()
    {
        yield return splashWait;
        watersplash?.Play();
        WATERSPLASH?.SetActive(true);
        yield return panelWait;
        LevelComplete?.SetActive(true);
        int level = SavedKeys.GetInt(SaveKeys.Level);
        if (level is >= 1 and < LastSlide) SavedKeys.SetString(SaveKeys.LevelSlide(level + 1), SaveKeys.Unlocked);
    }

    public void Next() => Scenes.Load(SceneNames.LevelSelection);

    public void Restart() => Scenes.Load(SceneNames.Level);

    public void Menu()
    {
        LoadingImage?.SetActive(true);
        Scenes.Load(SceneNames.MainMenu);
    }

    public void Pause()
    {
        Time.TimeScale = 0;
        Audio.MasterVolume = 0;
        PauseImage?.SetActive(true);
    }

    /// <summary>Back from the pause panel; a failed run stays frozen under its panel, so a pause can never revive it.</summary>
    public void Resume()
    {
        if (!IsShown(LevelFail)) Time.TimeScale = 1;
        Audio.MasterVolume = 1;
        PauseImage?.SetActive(false);
    }

    private void SetSpeed(float speed)
    {
        if (Follower is SplineFollower follower) follower.Speed = speed;
    }

    private static bool IsShown(GameObject? o) => o is not null && !o.IsDestroyed && o.ActiveInHierarchy;

    /// <summary>From <paramref name="from"/> toward <paramref name="to"/> by at most <paramref name="step"/>, never past it.</summary>
    internal static Vector3 MoveTowards(Vector3 from, Vector3 to, float step)
    {
        var offset = to - from;
        float distance = offset.Length();
        return distance <= step || distance == 0 ? to : from + (offset * (step / distance));
    }
}
