namespace Varnok.Engine.UI.Showcase;

/// <summary>
/// Fills a list with copies of a row template when it starts: <see cref="count"/> rows under
/// <see cref="content"/>, each row's "Label" text set from <see cref="labelFormat"/> with the
/// row's number. Rows alternate between the template's colour and <see cref="alternateColor"/>.
/// </summary>
public sealed class ShowcaseListFiller : Component
{
    public GameObject? rowTemplate;
    public RectTransform? content;
    public int count = 200;
    public string labelFormat = "Row {0}";
    public Color alternateColor = new(1f, 1f, 1f, 0.08f);

    protected internal override void OnStart()
    {
        if (rowTemplate == null || content == null)
        {
            Log.Warning($"{this}: a row template and a content rect are needed to fill the list");
            return;
        }
        for (var i = 1; i <= count; i++)
        {
            var row = GameObject.Instantiate(rowTemplate, content);
            row.Name = "Row " + i;
            row.SetActive(true);
            var label = row.Transform.Find("Label")?.GameObject.GetComponent<Text>();
            if (label != null) label.Value = string.Format(System.Globalization.CultureInfo.InvariantCulture, labelFormat, i);
            if (i % 2 == 0 && row.GetComponent<Image>() is { } image) image.Color = alternateColor;
        }
    }
}
