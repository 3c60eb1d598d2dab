-- Binding the account to a sign-in way, so another device signs in as the same player: the social
-- network, Apple through the web sign-in, or a one-time e-mail code. The sandbox ways prove no one's
-- identity: a name picks the identity, and the local back end writes e-mail codes to its outbox.
AccountScreen = { shown = false }

local function api()
  return HttpManager.GetApiServer()
end

local function say(text)
  if AccountScreen.status then
    AccountScreen.status.text = text
  end
end

-- Posts the binding; a way held by another player signs this device in as that player instead.
function AccountScreen.Bind(way, fields, canSwitch)
  say('Binding...')
  HttpRequestHelper.CS_Require(api(), 'user/bind', 'way=' .. way .. '&' .. fields, function(reply)
    local code = SocialUi.ReplyCode(reply)
    if code == '0' then
      say('Bound. Another device now signs in as this player with it.')
    elseif code == '10021' and canSwitch then
      say('That sign-in belongs to another player: signing in as them.')
      SocialUi.SignInAgain()
    elseif code == '10021' then
      say('That e-mail belongs to another player: ask for a new code and sign in with it.')
    else
      say('The binding was refused (' .. code .. ').')
    end
  end)
end

function AccountScreen.OnSocial()
  say('Signing in to the social network...')
  FacebookManager.Login()
end

function AccountScreen.OnApple()
  say('Opening the Apple sign-in...')
  WebViewManager.Setstep(1)
  WebViewManager.Create():loadWebView(AccountScreen.statusObj)
end

function AccountScreen.OnSendCode()
  local email = AccountScreen.email.text
  if email == '' then
    say('Type your e-mail address first.')
    return
  end
  if not SocialUi.FormSafe(email) then
    say('An e-mail address cannot hold "&" or "=".')
    return
  end
  HttpRequestHelper.CS_Require(api(), 'user/email_code', 'email=' .. email, function(reply)
    if SocialUi.ReplyCode(reply) == '0' then
      say('A code is on its way. (The local back end puts it in its outbox folder.)')
    else
      say('No code was sent: check the address.')
    end
  end)
end

function AccountScreen.OnBindEmail()
  local email, code = AccountScreen.email.text, AccountScreen.code.text
  if not SocialUi.FormSafe(email, code) then
    say('The address and the code cannot hold "&" or "=".')
    return
  end
  AccountScreen.Bind('email', 'email=' .. email .. '&verify_code=' .. code, false)
end

function AccountScreen.OnSignInEmail()
  LoginManager.LoginEmailName = AccountScreen.email.text
  LoginManager.LoginEmailVerifyCode = AccountScreen.code.text
  say('Signing in with the e-mail code...')
  SocialUi.SignInAgain()
end

function AccountScreen.Build(parent)
  local root, status, statusObj = SocialUi.Sheet('AccountScreen', parent, 'Account', function()
    SocialUi.Leave(AccountScreen, SettingsScreen)
  end)
  AccountScreen.status = status
  AccountScreen.statusObj = statusObj
  local t = root.transform
  SocialUi.Button('Social', t, 0, -200, 560, 96, 'Social network', AccountScreen.OnSocial, true)
  SocialUi.Button('Apple', t, 0, -320, 560, 96, 'Sign in with Apple', AccountScreen.OnApple, true)
  AccountScreen.email = SocialUi.Field('Email', t, 0, -480, 560, 80, 'you@example.org')
  SocialUi.Button('Send code', t, 0, -580, 560, 80, 'Send me a code', AccountScreen.OnSendCode)
  AccountScreen.code = SocialUi.Field('Code', t, 0, -700, 560, 80, 'Code')
  SocialUi.Button('Bind email', t, -145, -800, 270, 80, 'Bind e-mail', AccountScreen.OnBindEmail)
  SocialUi.Button('Email sign-in', t, 145, -800, 270, 80, 'Sign in', AccountScreen.OnSignInEmail)
  say('The sandbox sign-ins prove no one\'s identity.')
  AccountScreen.shown = true
  return root
end

function AccountScreen.Close()
  AccountScreen.shown = false
  AccountScreen.status = nil
  AccountScreen.statusObj = nil
  WebViewManager.CloseWebView()
end

function AccountScreen.Say(text)
  say(text)
end
