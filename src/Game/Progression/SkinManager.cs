using System.Collections;
using System.Globalization;
using System.Numerics;
using BlackHoleCity.Engine.Core;
using BlackHoleCity.Engine.Mathematics;
using BlackHoleCity.Engine.UI;

namespace BlackHoleCity.Game.UniversalComponents;

/// <summary>
/// The skin catalogue and its shop panel (this component's own object). The catalogue is pages of named skins,
/// one page per skin type; each skin costs <see cref="SkinPageInfo.SkinPrice"/> gold and the first of every page
/// is free. Ownership, the worn skin per type and the page shown last live in the settings store.
/// </summary>
public sealed class SkinManager : Behaviour
{
    public const string CurrentSkinNamePrefsKey = SettingKeys.CurrentSkinPrefix;
    public const string SkinPrefsKey = SettingKeys.SkinPrefix;
    public const string SkinPagePrefsKey = SettingKeys.SkinPage;
    public const string SkinNameObjName = "SkinName";
    public const string SkinImageObjName = "SkinImage";
    public const string SkinLockImageObjName = "Lock";
    public const string SkinSelectedIconImageObjName = "SelectedIcon";
    public const string BuySkinButtonObjName = "BuyBtn";
    public const float SelectItemAnimTime = 0.2f;
    public const float SelectIconBiggestScale = 3.5f;
    public const string DefaultSkinName = "default";
    public const string BadPageMessage = "切换皮肤标签页错误,不存在的标签页";

    private static readonly Color TabOff = new(0.5f, 0.5f, 0.5f, 1f);
    private static readonly Color TabOn = new(1f, 1f, 1f, 1f);

    /// <summary>One page of the catalogue: a skin type and its skins in display order, each with a picture.</summary>
    public sealed record SkinPageInfo(string SkinTypeName, string[] SkinItemName, Sprite?[] SkinItemSprite)
    {
        public const int SkinPrice = 150;
    }

    [SerializeField] private GameObject? SkinTabTemplate;
    [SerializeField] private Transform? TabParent;
    [SerializeField] private GameObject? SkinItemTemplate;
    [SerializeField] private Transform? SkinItemParent;

    public SkinPageInfo[] SkinPageInfos = [];

    /// <summary>Raised by <see cref="SelectSkin"/> once the new worn skin is stored.</summary>
    public event Action? onChangeSkinEvent;

    private int currentPage = -1;
    private Button?[] tabItem = [];

    /// <summary>The hub's skin catalogue.</summary>
    public static SkinManager? Instance => UniversalComponentsController.Instance?.Skin;

    /// <summary>The page on display, -1 before one was shown.</summary>
    public int CurrentPage => currentPage;

    internal void Wire(GameObject tabTemplate, Transform tabParent, GameObject itemTemplate, Transform itemParent)
    {
        SkinTabTemplate = tabTemplate;
        TabParent = tabParent;
        SkinItemTemplate = itemTemplate;
        SkinItemParent = itemParent;
    }

    internal Transform? ItemParent => SkinItemParent;

    /// <summary>Builds one tab per page and unlocks the first skin of every page; the hub calls it once.</summary>
    public void Init()
    {
        tabItem = new Button?[SkinPageInfos.Length];
        for (int i = 0; i < SkinPageInfos.Length; i++)
        {
            var page = SkinPageInfos[i];
            if (SkinTabTemplate is not null && TabParent is not null)
            {
                var tab = Copy(SkinTabTemplate, TabParent);
                tab.Name = i.ToString(CultureInfo.InvariantCulture);
                if (tab.GetComponentInChildren<Label>(includeInactive: true) is { } text) text.Text = page.SkinTypeName;
                var button = tab.GetComponentInChildren<Button>(includeInactive: true);
                tabItem[i] = button;
                int index = i;
                button?.OnClick.AddListener(() => ChangeSkinPage(index));
            }
            if (page.SkinItemName.Length > 0) UnlockSkin(page.SkinTypeName, page.SkinItemName[0]);
        }
        currentPage = -1;
    }

    public void ChangeSkinPage(int page)
    {
        if (page == currentPage) return;
        if (page < 0 || page >= SkinPageInfos.Length)
        {
            World.Log.Error(BadPageMessage);
            return;
        }
        if (currentPage >= 0) Tint(tabItem[currentPage], TabOff);
        if (page < tabItem.Length) Tint(tabItem[page], TabOn);
        currentPage = page;
        World.Settings.SetInt(SkinPagePrefsKey, page);

        ClearGrid();
        var info = SkinPageInfos[page];
        string current = GetCurrentSkinName(info.SkinTypeName);
        if (SkinItemTemplate is null || SkinItemParent is null) return;
        for (int i = 0; i < info.SkinItemName.Length; i++)
        {
            string name = info.SkinItemName[i];
            var item = Copy(SkinItemTemplate, SkinItemParent);
            item.Name = name;
            var t = item.Transform;
            if (t.Find(SkinNameObjName)?.GetComponent<Label>() is { } caption) caption.Text = name;
            if (t.Find(SkinImageObjName)?.GetComponent<Image>() is { } picture) picture.Sprite = i < info.SkinItemSprite.Length ? info.SkinItemSprite[i] : null;
            t.Find(SkinSelectedIconImageObjName)?.GameObject.SetActive(name == current);
            item.GetComponent<Button>()?.OnClick.AddListener(() => SelectSkin(name));
            var buy = t.Find(BuySkinButtonObjName);
            if (buy is null) continue;
            if (IsSkinUnlock(info.SkinTypeName, name))
            {
                buy.GameObject.SetActive(false);
                continue;
            }
            string type = info.SkinTypeName;
            buy.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => BuySkin(type, name, SkinPageInfo.SkinPrice));
            if (buy.GameObject.GetComponentInChildren<Label>(includeInactive: true) is { } price)
            {
                price.Text = SkinPageInfo.SkinPrice.ToString(CultureInfo.InvariantCulture);
            }
        }
        RefreshUnlockState();
    }

    /// <summary>Buys a skin: refused for too little gold (the get-gold panel opens) before ownership is even looked at.</summary>
    public void BuySkin(string skinType, string skinName, int price)
    {
        var gold = UniversalComponentsController.Instance?.Gold;
        if (gold is null) return;
        if (gold.GetCurrentGold() < price)
        {
            gold.ShowGetGoldPanel();
            return;
        }
        if (IsSkinUnlock(skinType, skinName)) return;
        gold.ChangeGold(-price);
        UnlockSkin(skinType, skinName);
    }

    public void UnlockSkin(string skinType, string skinName)
    {
        World.Settings.SetInt(SkinPrefsKey + skinType + skinName, 1);
        RefreshUnlockState();
    }

    public bool IsSkinUnlock(string skinType, string skinName) => World.Settings.GetInt(SkinPrefsKey + skinType + skinName, 0) == 1;

    /// <summary>Shows the lock mark and the buy button of every grid item whose skin is not owned.</summary>
    public void RefreshUnlockState()
    {
        if (currentPage < 0 || SkinItemParent is null) return;
        var info = SkinPageInfos[currentPage];
        for (int k = 0; k < SkinItemParent.ChildCount && k < info.SkinItemName.Length; k++)
        {
            var item = SkinItemParent.GetChild(k);
            bool locked = !IsSkinUnlock(info.SkinTypeName, info.SkinItemName[k]);
            item.Find(SkinLockImageObjName)?.GameObject.SetActive(locked);
            item.Find(BuySkinButtonObjName)?.GameObject.SetActive(locked);
        }
    }

    /// <summary>Wears an owned skin of the page on display: the mark pops onto it and the change event is raised.</summary>
    public void SelectSkin(string selectSkinName)
    {
        if (currentPage < 0) return;
        string type = SkinPageInfos[currentPage].SkinTypeName;
        if (!IsSkinUnlock(type, selectSkinName)) return;
        SkinItemParent?.Find(GetCurrentSkinName(type))?.Find(SkinSelectedIconImageObjName)?.GameObject.SetActive(false);
        var icon = SkinItemParent?.Find(selectSkinName)?.Find(SkinSelectedIconImageObjName);
        if (icon is not null)
        {
            icon.LocalScale = new Vector3(SelectIconBiggestScale);
            icon.GameObject.SetActive(true);
        }
        StopAllCoroutines();
        if (icon is not null)
        {
            if (GameObject.ActiveInHierarchy) StartCoroutine(SelectAnimation(icon));
            else icon.LocalScale = Vector3.One;
        }
        SetCurrentSkinName(type, selectSkinName);
        onChangeSkinEvent?.Invoke();
    }

    /// <summary>The worn skin of a type; with none stored, the first skin of the last page of that type that has skins, else "default".</summary>
    public string GetCurrentSkinName(string skinType)
    {
        string key = CurrentSkinNamePrefsKey + skinType;
        if (World.Settings.HasKey(key)) return World.Settings.GetString(key, DefaultSkinName);
        string name = DefaultSkinName;
        foreach (var page in SkinPageInfos)
        {
            if (page.SkinTypeName == skinType && page.SkinItemName.Length > 0) name = page.SkinItemName[0];
        }
        return name;
    }

    public void SetCurrentSkinName(string skinType, string skinName) => World.Settings.SetString(CurrentSkinNamePrefsKey + skinType, skinName);

    public string GetSkinTypeName(int skinPageInfoIndex) =>
        skinPageInfoIndex >= 0 && skinPageInfoIndex < SkinPageInfos.Length ? SkinPageInfos[skinPageInfoIndex].SkinTypeName : "";

    /// <summary>Opens the shop on the page shown last.</summary>
    public void ShowSkinPanel()
    {
        GameObject.SetActive(true);
        // A stored page the catalogue no longer has (an edited file) opens the nearest one, not an empty grid.
        int page = World.Settings.GetInt(SkinPagePrefsKey, 0);
        ChangeSkinPage(SkinPageInfos.Length == 0 ? page : Math.Clamp(page, 0, SkinPageInfos.Length - 1));
        World.Ads.ShowInterstitial();
    }

    public void CloseSkinPanel() => GameObject.SetActive(false);

    /// <summary>Shrinks the mark from its popped size back to 1 over <see cref="SelectItemAnimTime"/> of real time, the popped size shown first.</summary>
    private IEnumerator SelectAnimation(Transform icon)
    {
        float t = 0f;
        while (t < SelectItemAnimTime)
        {
            yield return null;
            t += World.Time.UnscaledDeltaTime;
            icon.LocalScale = new Vector3(SelectIconBiggestScale + (1f - SelectIconBiggestScale) * MathF.Min(t / SelectItemAnimTime, 1f));
        }
    }

    private static void Tint(Button? tab, Color color)
    {
        if (tab is null) return;
        tab.Colors.NormalColor = color;
        tab.Colors.SelectedColor = color;
    }

    /// <summary>Empties the grid at once: items leave it now, so the new page's items are its only children.</summary>
    private void ClearGrid()
    {
        if (SkinItemParent is null) return;
        while (SkinItemParent.ChildCount > 0)
        {
            var item = SkinItemParent.GetChild(SkinItemParent.ChildCount - 1).GameObject;
            item.SetActive(false);
            item.Transform.SetParent(null, worldPositionStays: false);
            Destroy(item);
        }
    }

    private static GameObject Copy(GameObject template, Transform parent) =>
        GameObject.Instantiate(template, parent.TransformPoint(template.Transform.LocalPosition), parent.Rotation * template.Transform.LocalRotation, parent);
}
