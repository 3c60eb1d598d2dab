-- Binding the account to a sign-in way, so another device signs in as the same player: the social
-- network, Apple through the web sign-in, or a one-time e-mail code. The sandbox ways prove no one's
-- identity: a name picks the identity, and the local back end writes e-mail codes to its outbox.
AccountScreen = { shown = false }

local function api()
  return HttpManager.GetApiServer()
end

local function T(...)
  return MenuTexts.Get(...)
end

local function say(text)
  if AccountScreen.status then
    AccountScreen.status.text = text
  end
end

-- Posts the binding; a way held by another player signs this device in as that player instead.
function AccountScreen.Bind(way, fields, canSwitch)
  say(T('a_binding'))
  HttpRequestHelper.CS_Require(api(), 'user/bind', 'way=' .. way .. '&' .. fields, function(reply)
    local code = SocialUi.ReplyCode(reply)
    if code == '0' then
      say(T('a_bound'))
    elseif code == '10021' and canSwitch then
      say(T('a_switching'))
      SocialUi.SignInAgain()
    elseif code == '10021' then
      say(T('a_email_taken'))
    else
      say(T('a_refused', code))
    end
  end)
end

function AccountScreen.OnSocial()
  say(T('a_social_signing'))
  FacebookManager.Login()
end

function AccountScreen.OnApple()
  say(T('a_apple_opening'))
  WebViewManager.Setstep(1)
  WebViewManager.Create():loadWebView(AccountScreen.pageObj)
end

function AccountScreen.OnSendCode()
  local email = AccountScreen.email.text
  if email == '' then
    say(T('a_type_email'))
    return
  end
  if not SocialUi.FormSafe(email) then
    say(T('a_email_unsafe'))
    return
  end
  HttpRequestHelper.CS_Require(api(), 'user/email_code', 'email=' .. email, function(reply)
    if SocialUi.ReplyCode(reply) == '0' then
      say(T('a_code_sent'))
    else
      say(T('a_code_failed'))
    end
  end)
end

function AccountScreen.OnBindEmail()
  local email, code = AccountScreen.email.text, AccountScreen.code.text
  if not SocialUi.FormSafe(email, code) then
    say(T('a_fields_unsafe'))
    return
  end
  AccountScreen.Bind('email', 'email=' .. email .. '&verify_code=' .. code, false)
end

function AccountScreen.OnSignInEmail()
  LoginManager.LoginEmailName = AccountScreen.email.text
  LoginManager.LoginEmailVerifyCode = AccountScreen.code.text
  say(T('a_email_signing'))
  SocialUi.SignInAgain()
end

function AccountScreen.Build(parent)
  local root, status = SocialUi.Sheet('AccountScreen', parent, T('account'), function()
    SocialUi.Leave(AccountScreen, SettingsScreen)
  end)
  AccountScreen.status = status
  local t = root.transform
  -- The web sign-in writes its words on the text it is given, in English: a hidden one, whose
  -- words the screen shows in the game language.
  AccountScreen.pageObj = SocialUi.Place('Page words', t, 0, 0, 10, 10)
  AccountScreen.pageText = LuaAssist.CreatComponent('Text'):AddTo(AccountScreen.pageObj)
  AccountScreen.pageObj:SetActive(false)
  AccountScreen.pageWord = ''
  SocialUi.Button('Social', t, 0, -200, 560, 96, T('a_social'), AccountScreen.OnSocial, true)
  SocialUi.Button('Apple', t, 0, -320, 560, 96, T('a_apple'), AccountScreen.OnApple, true)
  AccountScreen.email = SocialUi.Field('Email', t, 0, -480, 560, 80, T('a_email_hint'))
  SocialUi.Button('Send code', t, 0, -580, 560, 80, T('a_send_code'), AccountScreen.OnSendCode)
  AccountScreen.code = SocialUi.Field('Code', t, 0, -700, 560, 80, T('a_code'))
  SocialUi.Button('Bind email', t, -145, -800, 270, 80, T('a_bind_email'), AccountScreen.OnBindEmail)
  SocialUi.Button('Email sign-in', t, 145, -800, 270, 80, T('a_sign_in'), AccountScreen.OnSignInEmail)
  say(T('a_sandbox'))
  AccountScreen.shown = true
  return root
end

function AccountScreen.Close()
  AccountScreen.shown = false
  AccountScreen.status = nil
  AccountScreen.pageObj = nil
  AccountScreen.pageText = nil
  WebViewManager.CloseWebView()
end

function AccountScreen.Say(text)
  say(text)
end

-- A new word of the web sign-in goes on the status line in the game language.
function AccountScreen.Update()
  local page = AccountScreen.pageText
  if page == nil or page.text == AccountScreen.pageWord then
    return
  end
  AccountScreen.pageWord = page.text
  local word = SocialTexts.PageWord(page.text)
  if word ~= '' then
    say(word)
  end
end
