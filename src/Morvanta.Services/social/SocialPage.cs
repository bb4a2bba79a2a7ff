using Microsoft.AspNetCore.Http;

namespace Morvanta.Services.Social;

/// <summary>
/// The social network's own web page: sign up, log in, see one's id and picture, and befriend other
/// users by id. The game logs in through the same JSON calls; this page is for players and testers.
/// </summary>
public static class SocialPage
{
    // Everything shown is set through textContent, so names typed by users never become markup.
    private const string Html = """
        <!DOCTYPE html>
        <html><head><meta charset="utf-8"><base href="BASE_ADDRESS"><title>Morvanta social network</title>
        <style>body{font-family:sans-serif;max-width:40em;margin:2em auto}section{margin-bottom:1.5em}input{margin:.2em}</style></head>
        <body>
        <h1>Morvanta social network</h1>
        <section><h2>Sign up</h2>
          <input id="su-login" placeholder="login name"><input id="su-name" placeholder="name shown to others"><input id="su-pass" type="password" placeholder="password">
          <button id="su">Sign up</button></section>
        <section><h2>Log in</h2>
          <input id="li-login" placeholder="login name"><input id="li-pass" type="password" placeholder="password"><button id="li">Log in</button></section>
        <section id="me" hidden><h2>You</h2><img id="me-pic" width="100" height="100" alt=""><p>Name: <b id="me-name"></b>, user id: <code id="me-id"></code></p>
          <input id="fr-id" placeholder="user id of a friend"><button id="fr">Add friend</button>
          <h3>Friends who play</h3><ul id="playing"></ul><h3>Friends to invite</h3><ul id="invitable"></ul></section>
        <p id="status"></p>
        <script>
        let token = null;
        const $ = id => document.getElementById(id);
        const say = text => $("status").textContent = text;
        async function call(method, path, body) {
          const headers = { "Content-Type": "application/json" };
          if (token) headers.Authorization = "Bearer " + token;
          const response = await fetch(path, { method, headers, body: body ? JSON.stringify(body) : undefined });
          const json = await response.json();
          if (!response.ok) throw new Error(json.error ? json.error.message : response.status);
          return json;
        }
        function list(id, friends) {
          const ul = $(id); ul.replaceChildren();
          for (const f of friends) { const li = document.createElement("li"); li.textContent = f.name + " (" + f.id + ")"; ul.append(li); }
        }
        async function refresh() {
          const me = await call("GET", "graph/me?fields=id,name,picture.width(100).height(100)");
          $("me").hidden = false; $("me-name").textContent = me.name; $("me-id").textContent = me.id; $("me-pic").src = me.picture.data.url;
          list("playing", (await call("GET", "graph/me/friends?fields=id,name")).data);
          list("invitable", (await call("GET", "graph/me/invitable_friends?fields=id,name")).data);
        }
        $("su").onclick = async () => { try { const u = await call("POST", "users", { loginName: $("su-login").value, name: $("su-name").value, password: $("su-pass").value }); say("Signed up with user id " + u.id); } catch (e) { say(e.message); } };
        $("li").onclick = async () => { try { token = (await call("POST", "login", { loginName: $("li-login").value, password: $("li-pass").value, permissions: ["public_profile"] })).accessToken; await refresh(); say("Logged in"); } catch (e) { say(e.message); } };
        $("fr").onclick = async () => { try { await call("POST", "graph/me/friends", { userId: $("fr-id").value }); await refresh(); say("Friend added"); } catch (e) { say(e.message); } };
        </script></body></html>
        """;

    /// <summary>The page, with its calls resolved under /social/ wherever the services are mounted.</summary>
    public static IResult Show(HttpRequest request) =>
        Results.Content(Html.Replace("BASE_ADDRESS", System.Net.WebUtility.HtmlEncode(request.PathBase + "/social/")), "text/html; charset=utf-8");
}
