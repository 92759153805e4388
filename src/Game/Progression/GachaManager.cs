using System.Collections;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Scheduling;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>
/// The post-match reward strip. A row of reward pictures slides through the middle of a window, fast for two
/// seconds of real time and then slowly until a picture stands in the middle; that reward is paid in gold. The
/// strip is endless: items that leave on the left come back on the right with a fresh random reward, and the
/// content grows as it nears its end. A watched rewarded video buys one more spin. Built once per run by
/// <see cref="Init"/>; each spin goes on from where the last one stopped. The component's object is the panel.
/// </summary>
public sealed class GachaManager : Behaviour
{
    public const float ItemWidth = 170f;
    public const float ItemSpacing = 30f;
    public const float ItemActualWidth = 200f;
    public const float MaxScrollSpeed = 2f;
    public const float ScrollTime = 2f;
    public const string key_StartGaCha = "key_StartGaCha001";
    public const string BadIndexLogLine = "发放抽奖奖励错误, 不存在的Index";

    /// <summary>How far from the middle of the window an item still shrinks to nothing.</summary>
    public const float ShrinkDistance = 1360f;

    /// <summary>The middle item is recycled once the middle of the window is this far right of it.</summary>
    public const float RecycleDistance = 215f;

    /// <summary>The spin stops once the middle item is this close to the middle of the window.</summary>
    public const float StopDistance = 80f;

    /// <summary>The content grows once the view has travelled this far along it.</summary>
    public const float GrowAt = 0.7f;

    /// <summary>The settle phase's share of the fast phase's starting factor (2 % of its speed).</summary>
    public const float SettleFactor = 0.04f;

    private static readonly int[] RewardGold = [5, 10, 20, 50];

    [SerializeField] private ScrollRect? SR;
    [SerializeField] private RectTransform? ContentRect;
    [SerializeField] private GameObject? ItemTemplate;
    [SerializeField] private GameObject? GachaBar;
    [SerializeField] private GameObject? GachaDialog;
    [SerializeField] private GameObject? RewardResultPanel;
    [SerializeField] private Sprite[] RewardSprite = [];
    [SerializeField] private string[] RewardDescription = [];
    [SerializeField] private Image? RewardResultImage;
    [SerializeField] private Label? RewardResultDesc;

    // Seconds into the fast phase, summed in double: float steps of 1/60 would add up to just under 2 after 120 frames.
    private double timer;
    private int contentItemNum;
    private float contentOriginalWidth;
    private Queue<int> RewardIndexQueue = new();
    [NotCopied] private Coroutine? _spin;

    /// <summary>The parts of the panel, as the scene lays them out.</summary>
    internal void Wire(ScrollRect scroll, RectTransform content, GameObject itemTemplate, GameObject bar, GameObject dialog, GameObject resultPanel,
        Sprite[] sprites, string[] descriptions, Image resultImage, Label resultDescription)
    {
        (SR, ContentRect, ItemTemplate, GachaBar, GachaDialog, RewardResultPanel) = (scroll, content, itemTemplate, bar, dialog, resultPanel);
        (RewardSprite, RewardDescription, RewardResultImage, RewardResultDesc) = (sprites, descriptions, resultImage, resultDescription);
    }

    /// <summary>The gold of reward <paramref name="rewardIndex"/>; null for an index the table does not have.</summary>
    public static int? GoldForReward(int rewardIndex) => rewardIndex >= 0 && rewardIndex < RewardGold.Length ? RewardGold[rewardIndex] : null;

    /// <summary>Items a strip of <paramref name="visibleWidth"/> needs: enough to fill it, and one more.</summary>
    public static int ItemCountFor(float visibleWidth) => (int)MathF.Ceiling(visibleWidth / ItemActualWidth) + 1;

    /// <summary>The middle of the window, in the content's coordinates.</summary>
    public float CenterPosX => contentOriginalWidth * 0.5f - (ContentRect?.AnchoredPosition.X ?? 0f);

    /// <summary>Where the middle item stands in the content.</summary>
    public float CenterItemPosX => ContentRect is { ChildCount: > 0 } c ? c.GetChild(Math.Min(MiddleIndex, c.ChildCount - 1)).LocalPosition.X : 0f;

    /// <summary>The reward of every item, in child order.</summary>
    public IReadOnlyCollection<int> RewardIndices => RewardIndexQueue;

    public int ItemCount => contentItemNum;

    public float VisibleWidth => contentOriginalWidth;

    private int MiddleIndex => (contentItemNum - 1) / 2;

    protected override void Awake() => World.Ads.RegisterRewardHandler(key_StartGaCha, StartGacha);

    /// <summary>Builds the strip; the hub calls it once per run of the app.</summary>
    public void Init()
    {
        timer = 0.0;
        RewardIndexQueue = new Queue<int>();
        if (ContentRect is null || ItemTemplate is null || RewardSprite.Length == 0) return;
        float width = ContentRect.Size.X;
        contentOriginalWidth = width;
        contentItemNum = ItemCountFor(width);
        ContentRect.SetWidth(2f * width);
        if (ItemTemplate.Transform is RectTransform templateRect) templateRect.SizeDelta = new Vector2(ItemWidth, ItemWidth);
        for (int i = 0; i < contentItemNum; i++)
        {
            var item = Instantiate(ItemTemplate, Vector3.Zero, Quaternion.Identity, ContentRect);
            item.Transform.LocalRotation = Quaternion.Identity;
            item.Transform.LocalPosition = new Vector3(ItemActualWidth * 0.5f + ItemActualWidth * i, 0f, 0f);
            item.SetActive(true);
            int reward = DrawReward();
            RewardIndexQueue.Enqueue(reward);
            ShowPicture(item.Transform, reward);
        }
        UpdateItemImageSize();
        SR?.OnValueChanged.AddListener(OnSRValueChanged);
    }

    /// <summary>Shows the strip and spins it; the match end calls it, and a watched extra-spin video.</summary>
    public void StartGacha()
    {
        GameObject.SetActive(true);
        GachaBar?.SetActive(true);
        GachaDialog?.SetActive(false);
        RewardResultPanel?.SetActive(false);
        // One spin at a time: a second start must not pay twice.
        StopCoroutine(_spin);
        _spin = StartCoroutine(Gacha());
    }

    /// <summary>Offers one more spin for a rewarded video.</summary>
    public void ShowGachaDialog()
    {
        GameObject.SetActive(true);
        GachaBar?.SetActive(false);
        GachaDialog?.SetActive(true);
        RewardResultPanel?.SetActive(false);
        World.Ads.ShowInterstitial();
    }

    /// <summary>The offer's accept button: the spin comes only through the reward handler, once the video was watched.</summary>
    public void OnGachaDialogYesBtnClick() => World.Ads.ShowRewardedVideo(key_StartGaCha);

    /// <summary>Closes the panel; a spin still running ends with it, unpaid.</summary>
    public void CloseGachaPanel()
    {
        GachaBar?.SetActive(false);
        GachaDialog?.SetActive(false);
        RewardResultPanel?.SetActive(false);
        GameObject.SetActive(false);
    }

    /// <summary>Shows reward <paramref name="rewardIndex"/> and pays its gold; an index the table lacks is logged and paid nothing.</summary>
    public void GetReward(int rewardIndex)
    {
        if (rewardIndex >= 0 && rewardIndex < RewardSprite.Length && RewardResultImage is not null) RewardResultImage.Sprite = RewardSprite[rewardIndex];
        if (rewardIndex >= 0 && rewardIndex < RewardDescription.Length && RewardResultDesc is not null) RewardResultDesc.Text = RewardDescription[rewardIndex];
        RewardResultPanel?.SetActive(true);
        Feel.GameSounds.Play(World, Feel.SoundCue.WinChime);
        if (GoldForReward(rewardIndex) is int gold) UniversalComponentsController.Instance?.Gold?.ChangeGold(gold);
        else World.Log.Warning(BadIndexLogLine);
        World.Ads.ShowInterstitial();
    }

    /// <summary>Grows the content near its end, recycles the item that has passed the middle and resizes the pictures.</summary>
    public void OnSRValueChanged(Vector2 position)
    {
        if (ContentRect is null) return;
        if (position.X > GrowAt) ContentRect.SetWidth(contentOriginalWidth + ContentRect.Size.X);
        if (CenterPosX - CenterItemPosX > RecycleDistance) RecycleItem();
        UpdateItemImageSize();
    }

    /// <summary>The first item moves to the end, one strip's length to the right, with a fresh reward.</summary>
    public void RecycleItem()
    {
        if (ContentRect is not { ChildCount: > 0 } content) return;
        var first = content.GetChild(0);
        first.SetAsLastSibling();
        first.LocalPosition += new Vector3(contentItemNum * ItemActualWidth, 0f, 0f);
        if (RewardIndexQueue.Count > 0) RewardIndexQueue.Dequeue();
        int reward = DrawReward();
        RewardIndexQueue.Enqueue(reward);
        ShowPicture(first, reward);
        Feel.GameSounds.Play(World, Feel.SoundCue.StripTick, 0.7f);
    }

    /// <summary>Pictures shrink with their distance from the middle of the window (below zero past <see cref="ShrinkDistance"/>).</summary>
    public void UpdateItemImageSize()
    {
        if (ContentRect is null) return;
        float centre = CenterPosX;
        for (int i = 0; i < ContentRect.ChildCount; i++)
        {
            var item = ContentRect.GetChild(i);
            if (item.ChildCount == 0) continue;
            float s = 1f - MathF.Abs(item.LocalPosition.X - centre) / ShrinkDistance;
            item.GetChild(0).LocalScale = new Vector3(s, s, 1f);
        }
    }

    /// <summary>The spin: a fast phase of <see cref="ScrollTime"/> real seconds slowing linearly, then a slow settle onto the middle item.</summary>
    private IEnumerator Gacha()
    {
        while (timer < ScrollTime)
        {
            Scroll((float)(ScrollTime - timer));
            timer += World.Time.UnscaledDeltaTime;
            yield return null;
        }
        timer = 0.0;
        while (true)
        {
            if (MathF.Abs(CenterPosX - CenterItemPosX) <= StopDistance)
            {
                GetReward(RewardIndexQueue.ElementAt(MiddleIndex));
                yield break;
            }
            Scroll(SettleFactor);
            yield return null;
        }
    }

    private void Scroll(float factor)
    {
        if (SR is null || ContentRect is null) return;
        float width = ContentRect.Size.X;
        if (width <= 0f) return;
        SR.HorizontalNormalizedPosition += MaxScrollSpeed * World.Time.UnscaledDeltaTime * contentOriginalWidth / width * factor;
    }

    private int DrawReward() => World.Random.Range(0, RewardSprite.Length);

    private void ShowPicture(Transform item, int reward)
    {
        if (item.ChildCount > 0 && item.GetChild(0).GetComponent<Image>() is { } picture) picture.Sprite = RewardSprite[reward];
    }
}
