/*
 * Wires every endpoint group to its base path at startup. A class given a group has its patterns
 * prefixed, so "users/{user}" in UserEndpoints becomes /main/api/users/{user}.
 */
using Quietwater.Server.Accounts;
using Quietwater.Server.Moderation;
using Quietwater.Server.Progression;
using Quietwater.Server.Records;
using Quietwater.Server.Shop;
using Quietwater.Server.Tournaments;
using Quietwater.Server.Workshop;
using Quietwater.Server.World;

namespace Quietwater.Server.Api;

/// <summary>The three APIs under their base paths.</summary>
public static class GameApi
{
    public static void Map(WebApplication app)
    {
        var main = app.MapGroup("/main/api");
        var userData = app.MapGroup("/userdata/api");
        var records = app.MapGroup("/records/api");
        AccountEndpoints.Map(main);
        // Takes the app, not a group, so none of the three prefixes is added to its patterns.
        ConfirmLinkEndpoint.Map(app);
        UserEndpoints.Map(main);
        RatingEndpoints.Map(main);
        TravelEndpoints.Map(main);
        SkillQuestEndpoints.Map(main);
        ShopEndpoints.Map(main);
        ReportEndpoints.Map(main);
        TourEndpoints.Map(main);
        InventoryReadEndpoints.Map(userData);
        InventoryEndpoints.Map(userData);
        ProgressEndpoints.Map(userData);
        PersonalRecordEndpoints.Map(userData);
        QuestEndpoints.Map(userData);
        WorldEndpoints.Map(records);
        // Also mapped on the app itself, so its patterns must carry their full path.
        AdminEndpoints.Map(app);
        OpenApi.OpenApiDocument.Map(app);
        RecordEndpoints.Map(records);
    }
}
