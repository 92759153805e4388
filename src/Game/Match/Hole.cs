using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.Physics;
using BlackHoleCity.Engine.Rendering;
using BlackHoleCity.Engine.UI;
using BlackHoleCity.Game.World;

namespace BlackHoleCity.Game.Match;

/// <summary>
/// A black hole on the city ground, the player's or a bot's. It registers itself in <see cref="InstanceArray"/>
/// when created, so its <see cref="uniqID"/> is its registry index and its name "hole-" followed by it.
/// Its mouth (the sphere trigger on this object) marks edible objects so they drop through the ground; what
/// falls credits it through <see cref="eat"/>.
/// </summary>
public sealed partial class Hole : Behaviour
{
    public const string NamePrefix = "hole-";

    /// <summary>The hole registry, in creation order; emptied only by <see cref="MainReset"/>.</summary>
    public static readonly List<Hole> InstanceArray = new();

    public bool isDead;
    public string deadName = "";
    public Image? circleImage;
    public Image? arrowImage;
    public Label? nickText;
    public Color color = Color.Clear;

    /// <summary>The ring drawn on the ground round the mouth, tinted with the hole's colour like the images.</summary>
    public MeshRenderer? rimRenderer;

    [NotCopied] public HoleExit[] holeExitArray = [];
    public BotHole? botHole;
    [NotCopied] public SphereCollider? sphereCollider;
    [NotCopied] public int uniqID = -1;
    public bool isPlayer;
    public float percent;
    public float score;
    public float speed = 10f;
    private float speedSkillFactor;
    public int kill;
    public int dead;
    public int colorIndex = -1;
    private float cameraY = 15f;
    private float scale = 1f;
    public int LayerOnEnter;
    public GameObject[] childObjectArray = [];
    public GameObject? HoleSkinParent;
    public GameObject? MaTongRenSkinParent;
    public GameObject? SkinParent;
    private Vector3 cameraVelocity;
    private float directionAngle;

    internal float SpeedSkillFactor => speedSkillFactor;
    internal float CameraY => cameraY;
    internal float TargetScale => scale;
    internal float DirectionAngle => directionAngle;

    /// <summary>Empties the registry; the replay calls it before reloading the scene.</summary>
    public static void MainReset() => InstanceArray.Clear();

    // The mouth hears edible objects only: the rims and bodies of other holes reach into it all match long.
    public Hole() => TriggerTag = Unit.UnitTag;

    protected override void Awake()
    {
        InstanceArray.Add(this);
        uniqID = InstanceArray.Count - 1;
        GameObject.Name = NamePrefix + uniqID.ToString(System.Globalization.CultureInfo.InvariantCulture);
        scale = Transform.LocalScale.X;
        sphereCollider = GetComponent<SphereCollider>();
    }

    protected override void Start()
    {
        holeExitArray = GameObject.GetComponentsInChildren<HoleExit>().ToArray();
        botHole = GetComponent<BotHole>();
        reStart();
    }

    public void reStart()
    {
        dead = 0;
        kill = 0;
        score = 0f;
        speed = 10f;
        cameraY = 18f;
        scale = 1f;
        botHole?.reStart();
    }

    /// <summary>Whether one hole's body lies in every rim of this hole at once; names it in <see cref="deadName"/>.</summary>
    public bool playerDeadController()
    {
        deadName = "";
        // With no rims every hole would count as covering them all.
        if (holeExitArray.Length == 0) return false;
        for (int r = 1; r < holeExitArray.Length; r++)
        {
            if (holeExitArray[r].enterPlayerNameList.Count == 0) return false;
        }
        foreach (var other in InstanceArray)
        {
            string name = other.GameObject.Name;
            int covered = 0;
            foreach (var rim in holeExitArray)
            {
                if (rim.enterPlayerNameList.Contains(name)) covered++;
            }
            if (covered != holeExitArray.Length) continue;
            foreach (var rim in holeExitArray) rim.enterPlayerNameList.Clear();
            deadName = name;
            return true;
        }
        return false;
    }

    /// <summary>Mouth contact: an edible object that enters the mouth is marked for this hole and drops.</summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var obj = other.GameObject;
        var unit = Unit.Of(obj);
        if (unit is not null) unit.MarkForHole(uniqID, LayerOnEnter);
        else obj.Layer = LayerOnEnter;
    }

    /// <summary>
    /// An object that crossed a rim on its way in lost its mark when it left that rim while already inside
    /// the mouth; the mouth marks it again, so whatever lies wholly inside falls.
    /// </summary>
    protected override void OnTriggerStay(Collider other)
    {
        var unit = Unit.Of(other.GameObject);
        if (unit is { eatHoleUniqID: -1, IsSwallowed: false }) unit.MarkForHole(uniqID, LayerOnEnter);
    }
}
